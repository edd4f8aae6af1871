namespace Ringblade.Engine;

/// <summary>Structural changes that wait for the end of the frame: deactivations, then destructions.</summary>
internal sealed class EndOfFrameQueue(Lifecycle lifecycle)
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    private readonly List<Component> componentDestroyBatch = new();
    // Objects to deactivate, chained through the objects so queuing allocates nothing.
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

    public void Deactivate(SceneObject obj)
    {
        if (obj.IsTemplate || !obj.IsAlive || obj.DeactivationQueued) return;
        obj.DeactivationQueued = true;
        if (lastToDeactivate == null) firstToDeactivate = obj;
        else lastToDeactivate.NextToDeactivate = obj;
        lastToDeactivate = obj;
    }

    /// <summary>Applies what is queued, and what its deactivation and tear-down steps queue in turn.</summary>
    public void Apply()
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
                foreach (var c in componentDestroyBatch) lifecycle.DestroyComponentNow(c);
                componentDestroyBatch.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                destroyBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var obj in destroyBatch) lifecycle.DestroyNow(obj);
                destroyBatch.Clear();
            }
        }
    }
}
