/*
 * Drives the asset catalogue through the static Engine.Assets entry point, with real files in a
 * temporary folder and frames advanced by hand on a HeadlessHost. The test framework creates a new
 * instance for each test case, so the constructor registers a fresh set of templates, sprites,
 * sounds, files and rules, and Dispose removes the host and folder afterwards. Loads make progress
 * only when frames run, so a test starts a task, runs frames and then looks at its state. The
 * catalogue's Gate holds or fails chosen addresses, which makes slow and broken loads repeatable.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

public sealed class AssetCatalogueTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly TempFolder m_content = new();
    private readonly AssetCatalogue m_catalogue;
    /// <summary>
    /// Counts runs of the "Box" builder, so the gate tests can prove that a held or failed load
    /// never built anything.
    /// </summary>
    private int m_builds;

    /// <summary>
    /// Target type for the JSON record loads. The non-empty default for Tags shows whether a load
    /// replaces the list or adds to it: the test expects exactly a and b.
    /// </summary>
    public sealed class Row
    {
        public int Id;
        public List<string> Tags = new() { "default" };
    }

    public AssetCatalogueTests()
    {
        m_content.Write("content/configs/Rows.json", """{"Id":7,"Tags":["a","b"]}""");
        // The last three quotes close the C# literal, so the file's text stops inside an
        // unfinished string and cannot be parsed as a Row.
        m_content.Write("content/configs/Broken.json", """{"Id":"not a number""");
        m_content.Write("content/locale/Locale_en.json", """{"LanguageCode":"en"}""");
        m_content.Write("outside-secret.json", "secret"); // beside the content folder, never to be read
        m_catalogue = new AssetCatalogue(m_content.File("content"));
        m_catalogue.AddTemplate("Box", parent =>
        {
            m_builds++;
            var go = new GameObject("Box", parent);
            new GameObject("Lid", go.Transform);
            return go;
        });
        m_catalogue.AddSprite("Dot", () => new Sprite("Dot", 4, 4));
        m_catalogue.AddSound("Beep", () => new AudioClip("Beep", new short[10], 1000));
        // The first argument is the address callers use, the second a path relative to the content
        // folder. The same address can be loaded as raw text or as a parsed record.
        m_catalogue.AddFile("Rows", "configs/Rows.json");
        m_catalogue.AddFile("Broken", "configs/Broken.json");
        // Serves a whole folder without listing its files: the address "Locale_en" leads to
        // locale/Locale_en.json.
        m_catalogue.AddFolder("locale", ".json", AssetRules.Prefix("Locale_"));
        // Makes a sprite for whatever address starts with the prefix, so "Icon_Coin" loads without
        // being registered by name.
        m_catalogue.AddSpriteRule(AssetRules.Prefix("Icon_"), a => new Sprite(a, 2, 2));
        // Engine.Assets is static, so each test must install its own catalogue before making calls
        // through it.
        Engine.Assets.Catalogue = m_catalogue;
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_content.Dispose();
    }

    /// <summary>
    /// Each name needs a matching arm in Start, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> EveryKind => new() { "template", "sprite", "sound", "text", "record", "rule sprite", "folder file" };

    /// <summary>
    /// Returns the plain Task so that loads with different result types can share one theory.
    /// </summary>
    private Task Start(string kind, CancellationToken token = default) => kind switch
    {
        "template" => Engine.Assets.InstantiateAsync("Box", null, token),
        "sprite" => Engine.Assets.LoadAsync<Sprite>("Dot", token),
        "sound" => Engine.Assets.LoadAsync<AudioClip>("Beep", token),
        "text" => Engine.Assets.LoadAsync<TextAsset>("Rows", token),
        "record" => Engine.Assets.LoadAsync<Row>("Rows", token),
        "rule sprite" => Engine.Assets.LoadAsync<Sprite>("Icon_Coin", token),
        "folder file" => Engine.Assets.LoadAsync<TextAsset>("Locale_en", token),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void LoadFinishesOnALaterFrameEvenWhenAlreadyMade(string kind)
    {
        // The second load of a shared asset must not finish at once either.
        m_host.RunUntilComplete(Start(kind));
        int requested = Time.FrameCount;
        var task = Start(kind);
        // Callers may rely on code after the call running before the load completes, so even a
        // ready asset has to wait for a frame. One frame is then enough.
        Assert.False(task.IsCompleted);
        m_host.RunFrame();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.True(Time.FrameCount > requested);
    }

    [Fact]
    public void InstanceIsBuiltUnderTheParentAndFileLoadsGiveTheFileContent()
    {
        var parent = new GameObject("Parent");
        var instance = Run(Engine.Assets.InstantiateAsync("Box", parent.Transform));
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal("Lid", instance.Transform.GetChild(0).GameObject.Name);

        var row = Run(Engine.Assets.LoadAsync<Row>("Rows"));
        Assert.Equal(7, row.Id);
        Assert.Equal(new[] { "a", "b" }, row.Tags);

        var text = Run(Engine.Assets.LoadAsync<TextAsset>("Locale_en"));
        Assert.Equal("Locale_en", text.Name);
        Assert.Contains("LanguageCode", text.Text);
    }

    /// <summary>
    /// Pairs each failure with a fragment of its message. The names are matched by the switch in
    /// the test below, so a new row needs a new arm there.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "instantiate unknown", "no asset has this address" },
        { "load unknown", "no asset has this address" },
        { "instantiate a sprite", "not a template" },
        { "load a template", "is a template" },
        { "wrong asset type", "holds a AudioClip, not a Sprite" },
        { "broken table", "Broken.json is not a valid Row" },
        { "missing file", "file not found" },
        { "folder climb", "not a valid file address" },
        { "throwing builder", "the template builder failed: boom" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedLoadFailsTheTaskWithAClearMessageAndOneErrorLine(string what, string expected)
    {
        m_catalogue.AddTemplate("Throws", _ => throw new InvalidOperationException("boom"));
        // Adding a file that does not exist is accepted; its absence shows only when it is loaded.
        m_catalogue.AddFile("Missing", "configs/Missing.json");
        using var log = Log.Capture();
        // Each call returns a task even when the request is hopeless, so failures are observed on
        // the task and not as exceptions from the call itself. The folder climb starts with the
        // registered prefix, so it has to be turned down for its form.
        Task task = what switch
        {
            "instantiate unknown" => Engine.Assets.InstantiateAsync("NoSuchThing"),
            "load unknown" => Engine.Assets.LoadAsync<Sprite>("NoSuchThing"),
            "instantiate a sprite" => Engine.Assets.InstantiateAsync("Dot"),
            "load a template" => Engine.Assets.LoadAsync<GameObject>("Box"),
            "wrong asset type" => Engine.Assets.LoadAsync<Sprite>("Beep"),
            "broken table" => Engine.Assets.LoadAsync<Row>("Broken"),
            "missing file" => Engine.Assets.LoadAsync<TextAsset>("Missing"),
            "folder climb" => Engine.Assets.LoadAsync<TextAsset>("Locale_../../outside-secret"),
            "throwing builder" => Engine.Assets.InstantiateAsync("Throws"),
            _ => throw new ArgumentException(what),
        };
        m_host.RunUntil(() => task.IsCompleted, 1);
        Assert.True(task.IsFaulted);
        // Task.Exception is an AggregateException that wraps the real error, hence InnerException.
        var error = Assert.IsType<AssetLoadException>(task.Exception!.InnerException);
        Assert.Contains(expected, error.Message);
        // Exactly one error is logged per failed load, so a problem is neither silent nor reported
        // twice.
        Assert.Single(log.Errors);
        Assert.Contains(expected, log.Errors.Single().Message);
    }

    /// <summary>
    /// A matching folder rule is not enough, since the file must be there too, whereas a sprite
    /// rule accepts any address with its prefix because the sprite is generated. An empty address
    /// gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Locale_en", true)]
    [InlineData("Locale_fr", false)]           // rule matches, file missing
    [InlineData("Locale_../configs/Rows", false)]
    [InlineData("Locale_/etc/passwd", false)]
    [InlineData("Locale_a\\b", false)]
    [InlineData("Box", true)]
    [InlineData("Icon_Anything", true)]
    [InlineData("", false)]
    [InlineData("Nothing", false)]
    public void ExistsFollowsRulesAndRefusesPathLikeAddresses(string address, bool expected) =>
        Assert.Equal(expected, Engine.Assets.Exists(address));

    /// <summary>
    /// The content path here is a good one, so only the address can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/abs")]
    [InlineData("a/b")]
    public void FileAddressesThatLookLikePathsAreRefusedWhenAdded(string address) =>
        Assert.Throws<ArgumentException>(() => m_catalogue.AddFile(address, "configs/Rows.json"));

    /// <summary>
    /// The reverse case: the address is fine and the path is wrong. The first file really exists
    /// beside the content folder, so the refusal cannot come from a missing file.
    /// </summary>
    [Theory]
    [InlineData("../outside-secret.json")]
    [InlineData("/etc/passwd")]
    public void ContentPathsOutsideTheContentFolderAreRefusedWhenAdded(string path) =>
        Assert.Throws<ArgumentException>(() => m_catalogue.AddFile("Secret", path));

    /// <summary>
    /// The moments at which a load can lose its purpose: before any frame, while held at the gate,
    /// inside the builder after the object exists, or through the loss of its parent with no token
    /// cancelled.
    /// </summary>
    public enum CancelPoint { BeforeFirstFrame, WhileHeld, DuringBuild, ParentDestroyed }

    [Theory]
    [InlineData(CancelPoint.BeforeFirstFrame)]
    [InlineData(CancelPoint.WhileHeld)]
    [InlineData(CancelPoint.DuringBuild)]
    [InlineData(CancelPoint.ParentDestroyed)]
    public void AnInstanceArrivingAfterCancellationIsNeverHandedOutNorLeftInTheScene(CancelPoint point)
    {
        using var cts = new CancellationTokenSource();
        var parent = new GameObject("Parent");
        // Stays null if the builder never runs. IsAlive gives false for null, so one assertion
        // covers both "never built" and "built, then destroyed".
        GameObject? built = null;
        m_catalogue.AddTemplate("Late", p =>
        {
            built = new GameObject("Late", p);
            // Cancelling here leaves a finished object that nobody will receive, so the catalogue
            // has to destroy it.
            if (point == CancelPoint.DuringBuild) cts.Cancel();
            return built;
        });
        // The hold must be in place before the load starts, or the load could pass the gate.
        if (point == CancelPoint.WhileHeld) m_catalogue.Gate.Hold("Late");
        using var log = Log.Capture();

        var task = Engine.Assets.InstantiateAsync("Late", parent.Transform, cts.Token);
        if (point == CancelPoint.BeforeFirstFrame) cts.Cancel();
        if (point == CancelPoint.WhileHeld)
        {
            m_host.RunFrames(3);
            Assert.True(m_catalogue.Gate.IsWaiting("Late"));
            // Cancel comes before Release, so the load is already unwanted when the gate lets it
            // go on.
            cts.Cancel();
            m_catalogue.Gate.Release("Late");
        }
        // The token is untouched here, yet the task must still end as cancelled and not as
        // faulted.
        if (point == CancelPoint.ParentDestroyed) EngineObject.Destroy(parent);
        m_host.RunFrames(5);

        Assert.True(task.IsCanceled);
        Assert.False(built.IsAlive());
        Assert.DoesNotContain(m_host.Context.Objects, o => o.Name == "Late");
        // Cancellation is an ordinary outcome: it logs no error and must not leave the pending
        // count raised.
        Assert.Empty(log.Errors);
        Assert.Equal(0, m_catalogue.PendingLoads);
    }

    /// <summary>
    /// GetTemplate skips the load queue, so the copy exists at once with no frame run. Such a copy
    /// is not tracked as a catalogue instance. Sprites, files, unknown addresses and null all give
    /// null instead of an exception.
    /// </summary>
    [Fact]
    public void ATemplateByAddressBuildsAtOnceAndOnlyForTemplates()
    {
        var template = m_catalogue.GetTemplate("Box");
        Assert.NotNull(template);
        var parent = new GameObject("Parent");
        var copy = template!.Instantiate(parent.Transform);
        Assert.Equal("Box", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("Lid", copy.Transform.GetChild(0).Name);
        Assert.False(m_catalogue.IsInstance(copy));

        Assert.Null(m_catalogue.GetTemplate("Dot"));
        Assert.Null(m_catalogue.GetTemplate("Rows"));
        Assert.Null(m_catalogue.GetTemplate("Nowhere"));
        Assert.Null(m_catalogue.GetTemplate(null));
    }

    [Fact]
    public void ReleaseDestroysOwnInstancesAndLeavesEverythingElseAlone()
    {
        var instance = Run(Engine.Assets.InstantiateAsync("Box"));
        // Same name as the real instance, so releasing by name would wrongly destroy it. Ownership
        // has to be tracked per object.
        var foreign = new GameObject("Box");
        var foreignSprite = new Sprite("Dot", 4, 4);
        using var log = Log.Capture();

        Assert.False(Engine.Assets.Release(foreign));
        Assert.False(Engine.Assets.Release(foreignSprite));
        Assert.False(Engine.Assets.Release(null));
        Assert.False(Engine.Assets.Release(instance.Transform.GetChild(0).GameObject)); // a part, not the instance
        Assert.True(Engine.Assets.Release(instance));
        Assert.False(Engine.Assets.Release(instance)); // twice is harmless
        m_host.RunFrame();

        Assert.False(instance.IsAlive());
        Assert.True(foreign.IsAlive());
        // Refused releases are silent: they return false and log nothing at all.
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Loads of a shared sprite are counted. Two loads return the same object and allow two
    /// releases, and the third is refused.
    /// </summary>
    [Fact]
    public void ReleaseOfALoadedAssetIsAcceptedOncePerLoad()
    {
        var a = Run(Engine.Assets.LoadAsync<Sprite>("Dot"));
        var b = Run(Engine.Assets.LoadAsync<Sprite>("Dot"));
        Assert.Same(a, b); // generated once, shared
        Assert.True(Engine.Assets.Release(a));
        Assert.True(Engine.Assets.Release(b));
        Assert.False(Engine.Assets.Release(a));
    }

    [Fact]
    public void GateHoldsOneAddressUntilReleasedWhileOthersGoOn()
    {
        // Only this address is held. "Dot" completes during the ten frames, while "Box" stays
        // listed as waiting and its builder is not called.
        m_catalogue.Gate.Hold("Box");
        var held = Engine.Assets.InstantiateAsync("Box");
        var free = Engine.Assets.LoadAsync<Sprite>("Dot");
        m_host.RunFrames(10);
        Assert.True(free.IsCompletedSuccessfully);
        Assert.False(held.IsCompleted);
        Assert.Equal(0, m_builds);
        Assert.Equal(new[] { "Box" }, m_catalogue.Gate.Waiting);

        m_catalogue.Gate.Release("Box");
        Assert.False(held.IsCompleted); // never inline in the releasing code
        m_host.RunUntil(() => held.IsCompleted, 1);
        Assert.True(held.IsCompletedSuccessfully);
        Assert.Equal(1, m_builds);
    }

    /// <summary>
    /// With false only "Box" fails, giving one error, and "Dot" loads normally. With true both are
    /// held and both fail, giving two errors.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GateFailsHeldLoadsOnDemand(bool all)
    {
        if (all) m_catalogue.Gate.HoldAll(); else m_catalogue.Gate.Hold("Box");
        using var log = Log.Capture();
        var instance = Engine.Assets.InstantiateAsync("Box");
        var sprite = Engine.Assets.LoadAsync<Sprite>("Dot");
        // Lets the loads reach the gate before they are failed.
        m_host.RunFrames(2);
        if (all) m_catalogue.Gate.FailAll("network down"); else m_catalogue.Gate.Fail("Box", "network down");
        m_host.RunFrames(3);

        Assert.True(instance.IsFaulted);
        Assert.Contains("network down", instance.Exception!.InnerException!.Message);
        Assert.Equal(0, m_builds);
        Assert.Equal(all ? 2 : 1, log.Errors.Count());
        Assert.Equal(all, sprite.IsFaulted);

        var again = Engine.Assets.InstantiateAsync("Box"); // the hold is lifted
        m_host.RunFrames(2);
        Assert.True(again.IsCompletedSuccessfully);
    }

    [Fact]
    public void ContentRootIsBesideTheProgramElseTheNearestSourceTreeAbove()
    {
        using var tree = new TempFolder();
        tree.Write("content/configs/x.json", "{}");
        var deep = Path.Combine(tree.Path, "app", "bin", "Debug");
        Directory.CreateDirectory(deep);
        var programFolder = Path.Combine(tree.Path, "elsewhere");
        Directory.CreateDirectory(programFolder);

        // The program folder has no content folder yet, so the answer is the one at the tree's
        // root, found above the deep build folder.
        Assert.Equal(Path.Combine(tree.Path, "content"), ContentPaths.Locate(programFolder, deep));

        // Even an empty content folder beside the program now wins over the source tree.
        Directory.CreateDirectory(Path.Combine(programFolder, "content"));
        Assert.Equal(Path.Combine(programFolder, "content"), ContentPaths.Locate(programFolder, deep));
    }

    private T Run<T>(Task<T> task)
    {
        // Frames must run before Result is read: loads advance only with frames, so blocking on an
        // unfinished task would hang the test. The 2 limits the wait.
        m_host.RunUntilComplete(task, 2);
        return task.Result;
    }
}
