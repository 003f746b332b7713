using Engine;

namespace Zentrik;

public partial class TheObjectPool
{
    /// <summary>One pool definition: the key, its templates (used in turn), the size and what an exhausted pool does.</summary>
    [Serializable]
    public class Pool
    {
        public enum ResizePolicy
        {
            LIMIT = 0,
            REUSE = 1,
            GROW = 2,
        }

        public string Tag = "";
        public List<Template> Templates = new();
        public int Size;
        public ResizePolicy Resize;
    }
}
