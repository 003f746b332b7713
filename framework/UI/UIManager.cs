using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Keeps the panels shown through it (oldest first), closes them all when a new scene is loaded, and finds the
/// interface's main canvas and the container for pop-ups. It is made on first request through
/// <see cref="AManager{T}.I"/> and lives with the scene that was current then.
/// </summary>
public class UIManager : AManager<UIManager>
{
    public const string MainCanvasTag = "MainCanvas";
    public const string PopupsContainerTag = "PopupsContainer";

    public List<IPanel> Panels = new();
    public Canvas? MCanvas;
    public Transform? PopupsContainer;

    public event Action<IPanel>? PanelStartCloseEvent;
    public event Action<IPanel>? PanelFinishCloseEvent;
    public event Action<IPanel>? PanelStartShowEvent;

    private SceneManager? m_scenes;

    public override bool DontDOnLoad => true;

    // Replaces the base's creation step: no self-registration and no keeping across loads from here;
    // the accessor registers the instance it makes without running the base initialisation.
    protected override void Awake()
    {
        bInitialized = true;
        m_scenes = EngineContext.Current.Scenes;
        m_scenes.SceneLoaded += OnSceneLoaded;
        Panels = new List<IPanel>();
    }

    protected override void OnDestroy()
    {
        if (m_scenes != null) m_scenes.SceneLoaded -= OnSceneLoaded;
        m_scenes = null;
    }

    /// <summary>The canvas of the object tagged "MainCanvas", looked up again while none is found.</summary>
    public Canvas? MainCanvas
    {
        get
        {
            if (!MCanvas.IsAlive()) MCanvas = GameObject.FindWithTag(MainCanvasTag)?.GetComponent<Canvas>();
            return MCanvas.IsAlive() ? MCanvas : null;
        }
    }

    public void ShowPanel(IPanel P)
    {
        if (P == null) return;
        Panels.Add(P);
        P.InitCloseCallbacksInUIManager(OnPanelClosingStart, OnPanelClosingFinish);
        P.Show();
        PanelStartShowEvent?.Invoke(P);
    }

    /// <summary>Closes the newest listed panel.</summary>
    public void CloseTopPanel(bool IsByBackButton)
    {
        if (Panels.Count > 0) Panels[^1].Close();
    }

    /// <summary>Asks every listed panel to close, oldest first (panels in an animation ignore it).</summary>
    public void CloseAll()
    {
        foreach (var panel in Panels.ToArray()) panel.Close();
    }

    internal void FindPopups()
    {
        if (PopupsContainer.IsAlive()) return;
        PopupsContainer = GameObject.FindWithTag(PopupsContainerTag)?.Transform
                          ?? MainCanvas?.Transform
                          ?? GameObject.FindObjectOfType<UISafeArea>()?.Transform;
    }

    internal void OnSceneLoaded(Scene scene)
    {
        if (Panels.Count > 0) CloseAll();
        Panels = new List<IPanel>();
        FindPopups();
    }

    internal void OnPanelClosingStart(IPanel P) => PanelStartCloseEvent?.Invoke(P);

    internal void OnPanelClosingFinish(IPanel P, bool IsDeleteOnClose)
    {
        Panels.Remove(P);
        // The one removal path: a panel that also deletes itself finds its object already gone and stops quietly.
        if (IsDeleteOnClose) P.GetPanelObject().CustomDestroy();
        PanelFinishCloseEvent?.Invoke(P);
    }
}
