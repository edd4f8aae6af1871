namespace Ringblade.Engine;

/// <summary>Scenes are registered builders, loaded by name or build index, at once or over frames.</summary>
public sealed class SceneService(Runtime runtime)
{
    private readonly List<(string Name, Action Build)> scenes = new();
    private int pendingIndex = -1;
    private SceneLoadRequest? pendingRequest;

    public string ActiveSceneName { get; private set; } = "";
    /// <summary>-1 until a scene has been loaded.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    public int Count => scenes.Count;

    /// <summary>Raised after a scene was built and its creation steps ran: name and build index.</summary>
    public event Action<string, int>? SceneLoaded;

    /// <summary>Raised when the old scene is gone and before the new one is built, with its name and index.</summary>
    public event Action<string, int>? SceneBuilding;

    /// <summary>Adds a scene; its build index is the order of registration.</summary>
    public void Register(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        scenes.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : throw UnknownIndex(index);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void Load(string name) => Load(CheckedIndex(name));

    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count) throw UnknownIndex(index);
        pendingIndex = index;
        pendingRequest = null;
    }

    /// <summary>Starts loading over later frames; the request reports progress each frame and completes in a later frame.</summary>
    public AsyncRequest LoadAsync(string name)
    {
        var request = new SceneLoadRequest(this, CheckedIndex(name));
        runtime.Requests.Track(request);
        return request;
    }

    /// <summary>Builds a scene now, in place of the current one (start-up, tests).</summary>
    public void LoadNow(string name) => LoadImmediately(CheckedIndex(name));

    internal void ApplyPendingLoad()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        var request = pendingRequest;
        pendingIndex = -1;
        pendingRequest = null;
        LoadImmediately(index);
        request?.Complete();
    }

    /// <summary>Destroys every live root not marked to survive, with its subtree.</summary>
    private void ClearScene()
    {
        foreach (var obj in runtime.Objects.ToArray())
        {
            if (obj.Parent == null && obj.IsAlive && !obj.SurvivesSceneLoads) runtime.Lifecycle.DestroyNow(obj);
        }
    }

    private void LoadImmediately(int index)
    {
        ClearScene();
        ActiveSceneIndex = index;
        ActiveSceneName = scenes[index].Name;
        SceneBuilding?.Invoke(ActiveSceneName, index);
        runtime.Build(() =>
        {
            scenes[index].Build();
            return 0;
        });
        SceneLoaded?.Invoke(ActiveSceneName, index);
    }

    internal void Schedule(SceneLoadRequest request)
    {
        pendingIndex = request.Index;
        pendingRequest = request;
    }

    private int CheckedIndex(string name)
    {
        int index = IndexOf(name);
        if (index >= 0) return index;
        string known = scenes.Count == 0 ? "none" : string.Join(", ", scenes.Select(s => s.Name));
        throw new ArgumentException($"Scene '{name}' is not registered (registered: {known}).", nameof(name));
    }

    private ArgumentOutOfRangeException UnknownIndex(int index) =>
        new(nameof(index), $"No scene has build index {index} ({scenes.Count} registered).");

    /// <summary>Progress 0 in the frame of the call, 0.9 in the next, then the load at that frame's end.</summary>
    internal sealed class SceneLoadRequest(SceneService service, int index) : AsyncRequest
    {
        public int Index => index;
        private bool scheduled;

        internal override void Advance()
        {
            if (scheduled) return;
            scheduled = true;
            Progress = 0.9f;
            service.Schedule(this);
        }

        internal void Complete()
        {
            Progress = 1f;
            IsDone = true;
        }
    }
}
