/*
 * Builds a headless scene in which pool tests can run and records what pooled objects are told.
 * The constructor starts the host and log capture first, then the camera, and finally the manager,
 * which is held inactive until its definitions are set. Marked, Plain and Def produce templates
 * and definitions, and Hook writes each start and end of play to the shared Calls list.
 */
using Engine;
using Zentrik;

namespace Zentrik.Tests.ObjectPool;

/// <summary>A scene with a camera and a pool manager built from the given definitions.</summary>
internal sealed class PoolFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Logs;
    public readonly TheObjectPool Pool;
    public readonly List<string> Calls = new();

    public PoolFixture(params TheObjectPool.Pool[] pools)
    {
        Host = new HeadlessHost();
        Logs = Log.Capture();
        new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("pool");
        go.SetActive(false);
        Pool = go.AddComponent<TheObjectPool>();
        Pool.Pools = pools.ToList();
        go.SetActive(true); // the manager's creation step runs now, with the definitions in place
    }

    /// <summary>
    /// The template holds a factory, so each call builds a fresh object. Every Hook writes to the
    /// fixture's list, which keeps the order of calls across objects.
    /// </summary>
    public Template Marked(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.AddComponent<PoolObject>();
        go.AddComponent<Hook>().Calls = Calls;
        return go;
    });

    /// <summary>
    /// Has no PoolObject, so the pool must refuse it.
    /// </summary>
    public static Template Plain(string name) => new(name, parent => new GameObject(name, parent));

    public static TheObjectPool.Pool Def(string tag, int size, TheObjectPool.Pool.ResizePolicy resize, params Template[] templates) =>
        new() { Tag = tag, Size = size, Resize = resize, Templates = templates.ToList() };

    public void Dispose() => Host.Dispose();

    public sealed class Hook : Component, TheObjectPool.IPoolObject
    {
        public List<string> Calls = new();
        /// <summary>
        /// The id is read when the call arrives, because the pool assigns it only after the
        /// template has built the object.
        /// </summary>
        public void PoolBeginPlay() => Calls.Add($"begin {GameObject.GetComponent<PoolObject>()!.PoolID}");
        public void PoolEndPlay() => Calls.Add($"end {GameObject.GetComponent<PoolObject>()!.PoolID}");
    }
}
