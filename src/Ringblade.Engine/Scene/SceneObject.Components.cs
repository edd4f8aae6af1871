/*
 * Keeps an object's component list and searches it by type, downwards through children or upwards
 * through parents. Adding or removing a component also raises the ancestry version of the whole
 * subtree, so cached parent lookups are redone. T may be an interface, and destroyed components
 * are passed over.
 */
namespace Ringblade.Engine;

/// <summary>Components: adding them and looking them up on this object, its descendants and its parents.</summary>
public sealed partial class SceneObject
{
    /// <summary>Adds a component; on a live active object its creation and activation steps run now.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.OwnerOrNull.Name}'.");
        // Attached and listed before ComponentAdded, which reads the owner and may run callbacks
        // that look this component up.
        component.Attach(this);
        componentList.Add(component);
        AncestryChanged();
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to the caller's list without clearing it.
        foreach (var c in componentList)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First T on this object or a descendant, depth first, self first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // ActiveInHierarchy is false for every template object, so templates are judged by their
        // own activeSelf on the next line instead.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // The first child's whole subtree is searched before the second child, so a deep match
        // there wins over a shallow one in a later sibling.
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, active children included.
        if (!includeInactive && !activeSelf) return;
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores activity, so a component on an inactive parent is
        // found too.
        for (var node = this; node != null; node = node.parent)
        {
            var c = node.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        // The component keeps its owner reference, so it can't be added to another object
        // afterwards.
        componentList.Remove(component);
        AncestryChanged();
    }
}
