using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Ui;

/// <summary>
/// Base of every panel: when created it collects the widgets of its active subtree by object name
/// and forwards clicks of its buttons and changes of its toggles to <see cref="OnClick"/> and
/// <see cref="OnValueChange"/>. Its buttons are worked by keys and gamepad too: the panel is a
/// <see cref="SelectionGroup"/>, so while it is the topmost panel its first button has the focus.
/// </summary>
public abstract class BasePanel : Behaviour
{
    private readonly Dictionary<string, List<Behaviour>> controlDic = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        FindChildrenControl<Button>();
        FindChildrenControl<Image>();
        FindChildrenControl<Text>();
        FindChildrenControl<Toggle>();
        FindChildrenControl<Slider>();
        FindChildrenControl<ScrollRect>();
        FindChildrenControl<InputField>();
        SceneObject.GetComponent<RectTransform>()?.ForceUpdateLayout();
        // A panel inside another panel is a part of it: its buttons go with the outer one's.
        bool nested = SceneObject.Parent?.GetComponentInParent<BasePanel>() != null;
        if (TakesKeyboardFocus && !nested && SceneObject.GetComponent<SelectionGroup>() == null) SceneObject.AddComponent(new SelectionGroup());
    }

    /// <summary>Whether the keys move between this panel's buttons while it is on top; a display that play looks through says no.</summary>
    protected virtual bool TakesKeyboardFocus => true;

    /// <summary>Called by the panel manager once the panel has been placed.</summary>
    public virtual void ShowMe()
    {
    }

    /// <summary>Called by the panel manager just before the panel is destroyed.</summary>
    public virtual void HideMe()
    {
    }

    /// <summary>
    /// Esc was pressed and no panel above this one took it. A panel that takes it (closes itself, or
    /// swallows it while it must be answered) returns true; the base lets it pass to the panels below.
    /// </summary>
    public virtual bool OnEscape() => false;

    protected virtual void OnClick(string btnName)
    {
    }

    protected virtual void OnValueChange(string toggleName, bool value)
    {
    }

    /// <summary>Collects the widgets of kind T on this object and its active descendants, in hierarchy order.</summary>
    public void FindChildrenControl<T>() where T : Behaviour
    {
        var controls = SceneObject.GetComponentsInChildren<T>();
        foreach (var control in controls)
        {
            string name = control.SceneObject.Name;
            if (controlDic.TryGetValue(name, out var list)) list.Add(control);
            else controlDic.Add(name, [control]);

            if (control is Button button)
                button.OnClick.AddListener(() =>
                {
                    MgrAudio.Instance?.PlayClip(SoundNames.ClickPath);
                    OnClick(name);
                });
            else if (control is Toggle toggle) toggle.OnValueChanged.AddListener(value => OnValueChange(name, value));
        }
    }

    /// <summary>The first widget of kind T collected under <paramref name="controlName"/>, or empty.</summary>
    protected T? GetControl<T>(string controlName) where T : class
    {
        if (!controlDic.TryGetValue(controlName, out var list)) return null;
        foreach (var control in list)
            if (control is T found) return found;
        return null;
    }
}
