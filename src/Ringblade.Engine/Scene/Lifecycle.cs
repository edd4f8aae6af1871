/*
 * Turns changes of state into Create, Activate, Deactivate and Teardown callbacks, run through the
 * runtime's guard, and enlists or delists behaviours to match. While a build is open, new objects
 * only collect in a batch, and the outermost EndBuild activates them tree by tree, so each
 * BeginBuild needs its EndBuild. Created, ActivationDelivered and Destroyed change before the
 * callback they stand for runs, so a callback that changes state again can reenter here without
 * repeating that step.
 */
namespace Ringblade.Engine;

/// <summary>
/// Delivers creation, activation and deactivation steps as objects and behaviours change state, and
/// defers them while a scene or template is being built.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private List<SceneObject> builtObjects = new();
    private readonly Stack<List<SceneObject>> spareBatches = new();
    private long batchStart;
    private int buildDepth;

    public bool Building => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build; the outermost end runs the deferred steps in hierarchy order.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // The steps below may build again; such a build fills a list of its own.
        var batch = builtObjects;
        // Read before any step runs, as a build nested in one overwrites batchStart.
        long start = batchStart;
        builtObjects = spareBatches.Count > 0 ? spareBatches.Pop() : new List<SceneObject>();
        for (int i = 0; i < batch.Count; i++)
        {
            // With start 40, object 41 under 40 is skipped, as the walk from 40 covers it; object
            // 42 under the older 12 is activated from here.
            var obj = batch[i];
            // Objects of this build are numbered from its first one on; a child of one runs with its parent's tree.
            if (obj.Parent != null && obj.Parent.CreationIndex >= start) continue;
            if (obj.IsAlive && obj.ActiveInHierarchy) ActivateTree(obj);
        }
        batch.Clear();
        spareBatches.Push(batch);
    }

    public void ObjectCreated(SceneObject obj)
    {
        if (!Building) return;
        if (builtObjects.Count == 0) batchStart = obj.CreationIndex;
        builtObjects.Add(obj);
    }

    public void ComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.IsTemplate || Building || !obj.ActiveInHierarchy) return;
        ActivateComponent(c);
    }

    public void HierarchyActivityChanged(SceneObject obj, bool active)
    {
        if (obj.IsTemplate || Building) return;
        if (active) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    public void BehaviourEnabledChanged(Behaviour b)
    {
        var obj = b.SceneObject;
        // Until Create has begun nothing is delivered; ActivateComponent reads Enabled after it.
        if (obj.IsTemplate || !b.Created || !obj.ActiveInHierarchy) return;
        if (b.Enabled && !b.ActivationDelivered) DeliverActivate(b);
        else if (!b.Enabled && b.ActivationDelivered) DeliverDeactivate(b);
    }

    /// <summary>
    /// An object's components come before its children. Activity is read again before each one,
    /// since a callback may switch the object off, and so is the count, so components added
    /// meanwhile are reached.
    /// </summary>
    private void ActivateTree(SceneObject obj)
    {
        for (int i = 0; i < obj.componentList.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            ActivateComponent(obj.componentList[i]);
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            var child = obj.GetChild(i);
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.Destroyed) return;
        c.EngineActivityChanged(true);
        if (c is not Behaviour b)
        {
            c.Created = true;
            return;
        }
        if (!b.Created)
        {
            b.Created = true;
            runtime.Guard.Run(b, Callback.Create);
            // Create may destroy the behaviour or switch its object off, and Activate must not
            // follow then.
            if (b.Destroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        // If Create toggled Enabled, BehaviourEnabledChanged may have delivered Activate already;
        // the flag stops a second one.
        if (b.Enabled && !b.ActivationDelivered) DeliverActivate(b);
    }

    private void DeactivateTree(SceneObject obj)
    {
        for (int i = 0; i < obj.componentList.Count; i++)
        {
            var c = obj.componentList[i];
            if (c.Destroyed) continue;
            if (c is Behaviour b)
            {
                // Routines stop even on a disabled behaviour, which has no Deactivate due.
                b.StopAllRoutines();
                if (b.ActivationDelivered) DeliverDeactivate(b);
            }
            c.EngineActivityChanged(false);
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    private void DeliverActivate(Behaviour b)
    {
        b.ActivationDelivered = true;
        runtime.Callbacks.Enlist(b);
        runtime.Guard.Run(b, Callback.Activate);
    }

    private void DeliverDeactivate(Behaviour b)
    {
        b.ActivationDelivered = false;
        runtime.Callbacks.Delist(b);
        runtime.Guard.Run(b, Callback.Deactivate);
    }

    /// <summary>Destruction of one object's subtree at the end of the frame: deactivation, then tear-down.</summary>
    public void DestroyNow(SceneObject obj)
    {
        // When a parent and its child are both queued and the parent goes first, its tear-down has
        // already marked the child dead.
        if (!obj.IsAlive) return;
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        Teardown(obj);
        obj.DetachFromParentForDestruction();
    }

    private void Teardown(SceneObject obj)
    {
        for (int i = 0; i < obj.componentList.Count; i++) TeardownComponent(obj.componentList[i]);
        // Cleared after the components' tear-down, so their Teardown callbacks still find the
        // object alive and its children not yet torn down by this walk.
        obj.IsAlive = false;
        runtime.Registry.Unregister(obj);
        for (int i = 0; i < obj.ChildCount; i++) Teardown(obj.GetChild(i));
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.Destroyed || c.OwnerOrNull == null) return;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            if (b.ActivationDelivered) DeliverDeactivate(b);
        }
        if (c.SceneObject.ActiveInHierarchy) c.EngineActivityChanged(false);
        TeardownComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void TeardownComponent(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            runtime.Callbacks.Delist(b);
            // A behaviour whose object was never active had no Create, so it gets no Teardown.
            if (b.Created) runtime.Guard.Run(b, Callback.Teardown);
        }
        c.EngineTeardown();
    }
}
