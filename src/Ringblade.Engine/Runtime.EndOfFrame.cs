namespace Ringblade.Engine;

/// <summary>Structural changes that wait for the end of the frame: deactivations, destructions and the scene load.</summary>
public sealed partial class Runtime
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    private readonly List<Component> componentDestroyBatch = new();
    // Objects to deactivate at the end of the frame, chained through the objects so queuing allocates nothing.
    private SceneObject? firstToDeactivate, lastToDeactivate;

    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.DestroyPending || obj.IsTemplate) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// Deactivates the object at the end of the frame, before destructions take effect: a handler in a
    /// physics step can retire an object for reuse, and the contacts with it still to come in that step
    /// are delivered as they would be to an object being destroyed.
    /// </summary>
    public void DeactivateAtEndOfFrame(SceneObject obj)
    {
        if (obj.IsTemplate || !obj.IsAlive || obj.DeactivationQueued) return;
        obj.DeactivationQueued = true;
        if (lastToDeactivate == null) firstToDeactivate = obj;
        else lastToDeactivate.NextToDeactivate = obj;
        lastToDeactivate = obj;
    }

    /// <summary>Keeps a root object (and its subtree) alive through scene loads.</summary>
    public static void SurviveSceneLoads(SceneObject obj) => obj.Root.SurvivesSceneLoads = true;

    private void EndOfFrame()
    {
        // Tear-downs may queue more destructions: each round takes the queue as it stood.
        while (firstToDeactivate != null || destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Deactivation steps may retire more objects; they join the chain and go in this round too.
            while (firstToDeactivate != null)
            {
                var obj = firstToDeactivate;
                firstToDeactivate = obj.NextToDeactivate;
                if (firstToDeactivate == null) lastToDeactivate = null;
                obj.NextToDeactivate = null;
                obj.DeactivationQueued = false;
                obj.SetActive(false);
            }
            if (componentDestroyQueue.Count > 0)
            {
                componentDestroyBatch.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in componentDestroyBatch) Lifecycle.DestroyComponentNow(c);
                componentDestroyBatch.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                destroyBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var obj in destroyBatch) Lifecycle.DestroyNow(obj);
                destroyBatch.Clear();
            }
        }
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Destroys every live object not marked to survive (a scene load).</summary>
    internal void ClearScene()
    {
        foreach (var obj in LiveObjects().ToArray())
        {
            if (obj.Parent == null && obj.IsAlive && !obj.SurvivesSceneLoads) Lifecycle.DestroyNow(obj);
        }
    }

}
