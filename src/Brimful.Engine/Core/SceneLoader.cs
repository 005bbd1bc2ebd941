namespace Brimful.Engine.Core;

/// <summary>
/// The registered scenes and the loading of one: a request takes effect at the end of the frame (phase 7 of
/// <see cref="FrameLoop"/>), destroys every scene root that does not survive loads, builds the new scene, then
/// creates and starts it. The overlay and the survivors stay.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    private string? requested;

    internal SceneLoader(World world) => this.world = world;

    internal string? SceneName { get; private set; }

    internal bool LoadPending => requested is not null;

    internal bool Has(string name) => scenes.ContainsKey(name);

    internal void Register(string name, Action<World> build) => scenes[name] = build;

    internal void Request(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            world.Log.Log($"Scene '{name}' does not exist.");
            return;
        }

        requested = name;
    }

    internal void LoadNow(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        }

        requested = name;
        PerformLoad();
    }

    internal void PerformLoad()
    {
        string name = requested!;
        requested = null;

        SceneTree tree = world.Tree;
        foreach (GameObject root in tree.SceneRoots.ToArray())
        {
            if (!root.SurvivesLoads)
            {
                world.Destroy(root);
            }
        }

        world.Input.ResetForSceneLoad();

        int firstNew = tree.SceneRoots.Count;
        world.Lifetime.Building = true;
        try
        {
            scenes[name](world);
        }
        finally
        {
            world.Lifetime.Building = false;
        }

        SceneName = name;
        world.Loop.OrderChanged();

        // Every object of the new scene is gathered before any callback runs: objects those callbacks make
        // are created as they are made.
        var created = new List<GameObject>();
        for (int i = firstNew; i < tree.SceneRoots.Count; i++)
        {
            SceneTree.CollectSubtree(tree.SceneRoots[i], created);
        }

        world.Lifetime.SceneBuilt(created);
        world.Loop.ApplyLayout();
    }
}
