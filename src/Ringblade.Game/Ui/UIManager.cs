using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;

namespace Ringblade.Game.Ui;

/// <summary>
/// The panel manager: owns the interface root "UI/Canvas" with its layers and the input dispatcher
/// "UI/EventSystem" (both survive scene loads), opens panels from "UI/&lt;name&gt;" into a layer and
/// closes them by name.
///
/// Cases the stored templates can get wrong, and how they are met:
/// - a second <see cref="ShowPanel{T}"/> for a name whose load is still running starts no second
///   load; its callback runs with the panel of the first load right after that panel opens;
/// - a panel template that does not exist, or lacks a component of the requested class, writes an
///   error line naming the panel and opens nothing (a clone without the component is destroyed); callbacks
///   waiting for it are dropped;
/// - a canvas without one of its four layer objects writes a line naming the layer and gets an empty
///   layer object of that name in its drawing position, so its panels still show;
/// - a missing "UI/Canvas" or "UI/EventSystem" writes a line and is replaced by a bare one;
/// - a registered panel whose object was destroyed some other way counts as closed.
/// </summary>
public sealed class UIManager : SingletonBase<UIManager>
{
    public Dictionary<string, BasePanel> panelDic;
    private readonly SceneObject bot;
    private readonly SceneObject mid;
    private readonly SceneObject top;
    private readonly SceneObject system;
    public RectTransform canvas;

    private readonly Dictionary<string, List<Action<BasePanel>>> loading = new(StringComparer.Ordinal);

    public UIManager()
    {
        panelDic = new Dictionary<string, BasePanel>(StringComparer.Ordinal);
        var runtime = Runtime.Current;
        var res = ResMgr.GetInstance();

        var root = res.Load<SceneObject>(PanelNames.CanvasPath);
        if (root == null)
        {
            runtime.Log.Info("界面根模板 UI/Canvas 不存在，改用空画布");
            root = Canvas.Create("Canvas").SceneObject;
        }
        Runtime.SurviveSceneLoads(root);
        root.AddComponent<EscapeRouter>();
        root.AddComponent<FocusLossPause>();
        canvas = root.GetComponent<RectTransform>() ?? root.AddComponent(new RectTransform().Fill());

        var events = res.Load<SceneObject>(PanelNames.EventSystemPath);
        if (events == null)
        {
            runtime.Log.Info("输入分发模板 UI/EventSystem 不存在，改用空的输入分发");
            events = new SceneObject("EventSystem");
            events.AddComponent(new EventSystem());
        }
        Runtime.SurviveSceneLoads(events);

        bot = Layer(root, "Bot", null);
        mid = Layer(root, "Mid", bot);
        top = Layer(root, "Top", mid);
        system = Layer(root, "System", top);
    }

    /// <summary>The layer object for <paramref name="layer"/>, or empty for a value outside the enumeration (where panels go to <c>Bot</c>).</summary>
    public SceneObject? GetLayerFather(E_UI_Layer layer) => layer switch
    {
        E_UI_Layer.Bot => bot,
        E_UI_Layer.Mid => mid,
        E_UI_Layer.Top => top,
        E_UI_Layer.System => system,
        _ => null,
    };

    /// <summary>
    /// Opens the panel <paramref name="panelName"/> on <paramref name="layer"/>, loading it in a later
    /// frame; an open panel is handed to <paramref name="callback"/> at once and otherwise left as it is.
    /// </summary>
    public void ShowPanel<T>(string panelName, E_UI_Layer layer, Action<T?>? callback = null) where T : BasePanel
    {
        if (panelDic.TryGetValue(panelName, out var open))
        {
            if (open.IsAlive)
            {
                callback?.Invoke(open as T);
                return;
            }
            // Destroyed by something other than HidePanel: the name counts as closed.
            panelDic.Remove(panelName);
        }

        if (loading.TryGetValue(panelName, out var waiting))
        {
            if (callback != null) waiting.Add(panel => callback(panel as T));
            return;
        }

        loading.Add(panelName, []);
        ResMgr.GetInstance().LoadAsync<SceneObject>(PanelNames.TemplatePath(panelName), obj => Arrive(panelName, layer, obj, callback));
    }

    /// <summary>Closes the open panel <paramref name="panelName"/>: its HideMe runs and its object is destroyed at the end of the frame.</summary>
    public void HidePanel(string panelName)
    {
        if (!panelDic.TryGetValue(panelName, out var panel)) return;
        if (panel.IsAlive)
        {
            panel.HideMe();
            panel.Runtime.Destroy(panel.SceneObject);
        }
        panelDic.Remove(panelName);
    }

    /// <summary>
    /// Offers Esc to the open panels from the top until one takes it: first the panels of canvases
    /// drawn above the interface root (the ad dialogs), then a higher layer first, within a layer the
    /// panel drawn last first. True when one did.
    /// </summary>
    public bool RouteEscape()
    {
        var canvases = Runtime.Current.Ui.Canvases;
        var root = canvas.SceneObject.GetComponent<Canvas>();
        for (int c = canvases.Count - 1; c >= 0 && canvases[c] != root; c--)
        {
            var panels = canvases[c].SceneObject.GetComponentsInChildren<BasePanel>();
            for (int i = panels.Count - 1; i >= 0; i--)
                if (panels[i].IsActiveAndEnabled && panels[i].OnEscape()) return true;
        }
        foreach (var layer in (SceneObject[])[system, top, mid, bot])
        {
            var panels = layer.Children;
            for (int i = panels.Count - 1; i >= 0; i--)
            {
                var panel = panels[i].GetComponent<BasePanel>();
                if (panel != null && panel.IsActiveAndEnabled && panel.OnEscape()) return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="panelName"/> is open and no other panel is open or loading.</summary>
    public bool OnlyOpen(string panelName)
    {
        if (loading.Count > 0 || !panelDic.TryGetValue(panelName, out var panel) || !panel.IsAlive) return false;
        foreach (var (name, other) in panelDic)
            if (name != panelName && other.IsAlive) return false;
        return true;
    }

    /// <summary>The open panel registered under <paramref name="name"/> as a T, or empty.</summary>
    public T? GetPanel<T>(string name) where T : BasePanel =>
        panelDic.TryGetValue(name, out var panel) ? panel as T : null;

    private void Arrive<T>(string panelName, E_UI_Layer layer, SceneObject? obj, Action<T?>? callback) where T : BasePanel
    {
        loading.Remove(panelName, out var waiting);
        var log = Runtime.Current.Log;
        if (obj == null)
        {
            log.Error($"面板 {panelName} 的模板 {PanelNames.TemplatePath(panelName)} 不存在，未打开");
            return;
        }

        obj.SetParent(GetLayerFather(layer) ?? bot, false);
        obj.LocalPosition = System.Numerics.Vector3.Zero;
        obj.LocalScale = System.Numerics.Vector3.One;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }

        var panel = obj.GetComponent<T>();
        if (panel == null)
        {
            log.Error($"面板 {panelName} 的模板 {PanelNames.TemplatePath(panelName)} 缺少组件 {typeof(T).Name}，未打开");
            obj.Runtime.Destroy(obj);
            return;
        }

        callback?.Invoke(panel);
        panel.ShowMe();
        panelDic[panelName] = panel;

        if (waiting == null) return;
        foreach (var serve in waiting)
        {
            if (!panel.IsAlive || !panelDic.ContainsKey(panelName)) break;
            serve(panel);
        }
    }

    /// <summary>The direct child <paramref name="name"/>; when missing, a new one drawn just above <paramref name="below"/>.</summary>
    private static SceneObject Layer(SceneObject root, string name, SceneObject? below)
    {
        foreach (var child in root.Children)
            if (child.Name == name) return child;

        root.Runtime.Log.Info($"界面根 UI/Canvas 缺少层 {name}，已补建");
        var layer = new SceneObject(name);
        layer.AddComponent(new RectTransform().Fill());
        layer.SetParent(root, false);
        layer.SetSiblingIndex(below == null ? 0 : below.SiblingIndex + 1);
        return layer;
    }
}
