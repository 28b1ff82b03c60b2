/*
 * Keeps a registry of open layers, at most one per pushed type: Push builds a layer from its
 * template, registers it and initialises it, and Pop removes, disposes and destroys it. Both end
 * in a check that raises OnChangeTopLayer when the top layer differs from the last one announced.
 * Popups wait in a separate queue that takes the back key ahead of the layers. Viewport changes
 * refit the design screen, and focus changes correct the tick. A Push without a parent uses the
 * root from InitUIRootTag, and the fit uses the size and orientation from InitDefaultScreenSize,
 * so Initialization belongs before the first Push.
 */
using System.Numerics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>
/// The layer stack (a registry of open layers by type), the popup queue, the top layer, back-key routing,
/// the touch effect, the design-screen fit and the focus-corrected clock used for server time.
/// </summary>
public sealed class GameManager : SingletonGameObject<GameManager>
{
    /// <summary>The largest stretch of the design screen along one axis.</summary>
    public const float kMAXRate = 1.21875f;

    /// <summary>Half of the tallest design screen served, 720 by 1560: the touch effect stays inside it.</summary>
    static readonly Vector2 s_TouchClamp = new(360, 780);

    /// <summary>
    /// Keyed by the type given to Push. Insertion order matters, as it settles equal depths in
    /// GetTopLayer.
    /// </summary>
    readonly OrderedDictionary<Type, SLayer> m_Dic = [];
    /// <summary>
    /// The front popup is the one the back key reaches and the one RemovePopup takes off.
    /// </summary>
    readonly Queue<SLayer> m_EscapePopupQueue = new();
    // Layer types whose template is not written yet: said once, not at every push.
    readonly HashSet<Type> m_MissingTemplates = [];
    /// <summary>
    /// The last layer announced, not necessarily the current one: CheckTopLayer leaves it alone
    /// while OnChangeTopLayer has no listener. GetTopLayer gives the live answer.
    /// </summary>
    SLayer? m_TopLayer;
    Transform? m_TransUIRoot;
    float m_Tick;
    /// <summary>
    /// Real time at the last loss of focus, from which OnFocusChanged works out the time spent
    /// away.
    /// </summary>
    double m_PauseTime;
    Type? m_TouchParticleType;
    ScreenOrientation m_ScreenOrientation = ScreenOrientation.Portrait;
    bool m_ListeningToScene;

    public Vector2 Ratio { get; private set; } = Vector2.One;
    public Vector2 FixPixel { get; private set; }
    public Vector2 DeviceScreenSize { get; private set; }
    public Vector2 GameScreenSize { get; private set; } = new(720, 1280);

    /// <summary>The design screen as stretched to fit this display: the world area the player sees.</summary>
    public Vector2 VisibleScreenSize => GameScreenSize * Ratio;

    /// <summary>
    /// Static, so subscribers are held beyond any one instance until DisposeObject clears both
    /// events.
    /// </summary>
    public static event Action<bool>? OnApplicationFocusEvent;
    public static event Action<SLayer?>? OnChangeTopLayer;

    public IReadOnlyDictionary<Type, SLayer> Layers => m_Dic;

    protected override void Awake() => ListenToScene();

    public void Initialization(Enum rootTag, float width, float height, ScreenOrientation orientation)
    {
        // The desktop host runs at 60 frames a second and never sleeps the screen; nothing to set here.
        InitUIRootTag(rootTag);
        InitDefaultScreenSize(width, height, orientation);
    }

    public void InitUIRootTag(Enum tag)
    {
        var root = Scene.FindWithTag(tag.ToString());
        // When no object carries the tag, the earlier root stays in use.
        if (root is not null) m_TransUIRoot = root.Transform;
    }

    public void InitDefaultScreenSize(float width, float height, ScreenOrientation orientation)
    {
        // Size and orientation are both stored before the fit is applied, because ApplyScreenFit
        // reads them.
        m_ScreenOrientation = orientation;
        GameScreenSize = new Vector2(width, height);
        ApplyScreenFit();
    }

    /// <summary>Screen fit: how far the design screen stretches to fill the device, within <see cref="kMAXRate"/>.</summary>
    public static (Vector2 Ratio, Vector2? FixPixel) ComputeScreenFit(Vector2 device, Vector2 design, ScreenOrientation orientation)
    {
        // Pixels per design unit on each axis; the smaller one limits the scale and the other axis
        // has room to stretch. A 1080 by 2400 device with a 720 by 1280 portrait design gives 1.5
        // and 1.875, so y wants 1.25 but is held at 1.21875: 1560 units high, with a FixPixel of
        // 140, half the added 280.
        float wr = device.X / design.X, hr = device.Y / design.Y;
        if (orientation == ScreenOrientation.Portrait)
        {
            if (wr < hr)
            {
                float ry = MathF.Min(hr / wr, kMAXRate);
                return (new Vector2(1, ry), new Vector2(0, design.Y * (ry - 1) * 0.5f));
            }
            // A portrait design on a wider device stretches in x without the kMAXRate limit, and
            // yields no FixPixel.
            if (wr > hr) return (new Vector2(wr / hr, 1), null);
            return (Vector2.One, null);
        }
        if (wr > hr)
        {
            float rx = MathF.Min(wr / hr, kMAXRate);
            return (new Vector2(rx, 1), new Vector2(design.X * (rx - 1) * 0.5f, 0));
        }
        return (Vector2.One, null);
    }

    /// <summary>A screen position in design coordinates centred on 0, clamped to the stretched design screen.</summary>
    public Vector2 ScreenToDesign(Vector2 screen)
    {
        // Needs DeviceScreenSize, which ApplyScreenFit sets. With a visible size of 720 by 1560,
        // the screen's top-left corner maps to (-360, 780) and its middle to (0, 0).
        var t = Vector2.Clamp(screen / DeviceScreenSize, Vector2.Zero, Vector2.One);
        var h = GameScreenSize * Ratio * 0.5f;
        // Screen y grows downwards, design y upwards.
        return new Vector2(-h.X + t.X * 2 * h.X, h.Y - t.Y * 2 * h.Y);
    }

    /// <summary>
    /// Does nothing if the type is already open, and the dispose callback is then dropped.
    /// Otherwise the callback is attached after the layer's own Initialization has run.
    /// </summary>
    public void Push<T>(string path, Action? disposeCallback = null, Transform? parent = null) where T : SLayer
    {
        var layer = Open<T>(path, parent);
        if (layer is null) return;
        layer.SetDisposeCallback(disposeCallback);
        CheckTopLayer();
    }

    public void Push<T>(Action<T>? callback, string path) where T : SLayer
    {
        var layer = Open<T>(path, null);
        if (layer is null) return;
        // Runs after Initialization but before the top layer is announced, so listeners see the
        // layer already filled in.
        callback?.Invoke((T)layer.SceneObject.GetComponent(typeof(T))!);
        CheckTopLayer();
    }

    /// <summary>
    /// Gives null when the type is already open, the template is missing, instantiation fails, or
    /// the template's root has no SLayer; callers then stop without checking the top layer.
    /// </summary>
    SLayer? Open<T>(string path, Transform? parent) where T : SLayer
    {
        if (m_Dic.ContainsKey(typeof(T))) return null;
        if (!ResourceManager.Store.FileExists(path + ".json"))
        {
            if (m_MissingTemplates.Add(typeof(T))) EngineLog.Warning($"{typeof(T).Name} is not opened: its template '{path}' does not exist yet");
            return null;
        }
        var root = ResourceManager.Instance.InstantiatePrefab(path, parent ?? m_TransUIRoot);
        if (root is null) return null;
        var layer = root.GetComponent<SLayer>();
        if (layer is null)
        {
            root.DestroyImmediate();
            return null;
        }
        // Registered before Initialization, so the layer can be found by type from there and a
        // nested Push of the same type is refused.
        m_Dic[typeof(T)] = layer;
        layer.Initialization();
        return layer;
    }

    public void Pop<T>() where T : SLayer => Pop(typeof(T));

    public void Pop(Type key)
    {
        // The entry goes before Close runs, so a repeated Pop during disposal finds nothing and
        // the top-layer check no longer counts this layer.
        if (!m_Dic.Remove(key, out var layer)) return;
        Close(layer);
    }

    public void Pop(SLayer layer)
    {
        foreach (var (key, value) in m_Dic)
        {
            if (value != layer) continue;
            m_Dic.Remove(key);
            Close(layer);
            // The loop must end here, since the registry was changed while being enumerated.
            return;
        }
    }

    void Close(SLayer layer)
    {
        layer.DisposeObject();
        CheckTopLayer();
        // Disposal may already have destroyed the layer, hence the check.
        if (!layer.IsDestroyed) layer.SceneObject.Destroy();
        // Pictures the next screen shares (or this one's, when it comes back) stay on the card, within the budget.
        ResourceManager.Instance.TrimAssets();
    }

    public void Show<T>() where T : SLayer { if (m_Dic.TryGetValue(typeof(T), out var l)) l.Show(); }
    public void Hide<T>() where T : SLayer { if (m_Dic.TryGetValue(typeof(T), out var l)) l.Hide(); }

    public void Notify<T>(Enum notify) where T : SLayer
    {
        if (m_Dic.TryGetValue(typeof(T), out var l)) l.Notify(notify);
    }

    /// <summary>
    /// Works on a snapshot: a layer pushed during the round misses the message, while one popped
    /// during it is still notified.
    /// </summary>
    public void NotifyAll(Enum notify)
    {
        // A layer may push or pop others while handling the message.
        foreach (var layer in m_Dic.Values.ToArray()) layer.Notify(notify);
    }

    /// <summary>
    /// False both when the layer is not open and when it answers no.
    /// </summary>
    public bool CheckResult<T>(Enum notify) where T : SLayer =>
        m_Dic.TryGetValue(typeof(T), out var l) && l.CheckResult(notify);

    public void SendObject<T>(Enum notify, SObject obj) where T : SLayer
    {
        if (m_Dic.TryGetValue(typeof(T), out var l)) l.ReceiveObject(notify, obj);
    }

    public bool HasKey<T>() where T : SLayer => HasKey(typeof(T));

    public bool HasKey(Type key) => m_Dic.ContainsKey(key);

    /// <summary>
    /// Stricter than HasKey, which also counts layers that are open but hidden.
    /// </summary>
    public bool IsActive<T>() where T : SLayer =>
        m_Dic.TryGetValue(typeof(T), out var l) && l.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Compares the exact runtime type, so a top layer derived from T does not count.
    /// </summary>
    public bool IsTop<T>() where T : SLayer => GetTopLayer()?.GetType() == typeof(T);

    public bool TryGetObject<T>(out T? t) where T : SLayer
    {
        t = GetObject<T>();
        return t is not null;
    }

    public T? GetObject<T>() where T : SLayer =>
        m_Dic.TryGetValue(typeof(T), out var l) ? l.SceneObject.GetComponent(typeof(T)) as T : null;

    /// <summary>The active, top-checkable layer of greatest depth; the earlier registered wins a tie.</summary>
    public SLayer? GetTopLayer()
    {
        SLayer? top = null;
        foreach (var layer in m_Dic.Values)
        {
            if (layer.IsDestroyed || !layer.SceneObject.ActiveInHierarchy || !layer.IsTopCheckable) continue;
            if (top is null || layer.Depth > top.Depth) top = layer;
        }
        return top;
    }

    public void CheckTopLayer()
    {
        if (OnChangeTopLayer is null) return;
        var top = GetTopLayer();
        if (top == m_TopLayer) return;
        // Stored before the event is raised, so a handler that calls CheckTopLayer again does not
        // announce the same layer twice.
        m_TopLayer = top;
        OnChangeTopLayer?.Invoke(top);
    }

    /// <summary>Closes every layer, and the shared popups that are open (a restart must leave none behind).</summary>
    public void Clear(Action? callback)
    {
        // Popups and layers are copied out and their collections emptied before anything is
        // disposed, so disposal code that calls RemovePopup or Pop cannot disturb these loops.
        var popups = m_EscapePopupQueue.ToArray();
        m_EscapePopupQueue.Clear();
        foreach (var popup in popups) popup.DisposeObject();

        var layers = m_Dic.Values.ToArray();
        m_Dic.Clear();
        foreach (var layer in layers)
        {
            layer.DisposeObject();
            if (!layer.IsDestroyed) layer.SceneObject.Destroy();
        }
        // Reset without raising the event; the next layer to reach the top is then announced as a
        // change.
        m_TopLayer = null;
        ResourceManager.Instance.UnloadUnusedAssets();
        callback?.Invoke();
    }

    public static void DisposeObjectList<T>(List<T>? list) where T : SObject
    {
        if (list is null) return;
        // Iterates over a copy because an item may take itself off the list while being disposed.
        foreach (var item in list.ToArray()) item.DisposeObject();
        list.Clear();
    }

    /// <summary>
    /// Removes only the component: the scene object stays, and the registry is not touched.
    /// </summary>
    public static void DestroySLayer(SLayer layer)
    {
        layer.DisposeObject();
        layer.SceneObject.RemoveComponent(layer);
    }

    public void AddPopup(SLayer popup) => m_EscapePopupQueue.Enqueue(popup);
    public void RemovePopup() => m_EscapePopupQueue.TryDequeue(out _);
    public bool IsActivePopup() => m_EscapePopupQueue.Count > 0;

    public void SetTouchEffectType(Type? type) => m_TouchParticleType = type;

    public void ClearTick() => m_Tick = 0;
    /// <summary>
    /// Seconds since the last ClearTick, including time spent without focus once focus returns.
    /// </summary>
    public float GetTick() => m_Tick;
    public Transform? GetUIRoot() => m_TransUIRoot;

    protected override void Update()
    {
        m_Tick += Scene.Time.DeltaTime;
        var input = Scene.Input;
        if (m_TouchParticleType is not null && input.PointerReleased) ShowTouchEffect(input.PointerPosition);
        if (input.BackPressed) RouteBackKey();
    }

    void ShowTouchEffect(Vector2 screen)
    {
        var world = Scene.Viewport.ScreenToWorld(screen);
        // Converts world units to the root's own units, using 1 when there is no root or its scale
        // is 0. At scale 0.5, world (100, 200) becomes (200, 400).
        float rootScale = m_TransUIRoot?.LocalScale.X is float s and not 0 ? s : 1f;
        var p = Vector2.Clamp(world / rootScale, -s_TouchClamp, s_TouchClamp);
        var effect = PoolManager.Instance.Pop(m_TouchParticleType!, null);
        if (effect is null) return;
        effect.CacheTransform.LocalPosition = new Vector3(p, 0);
        effect.Show();
    }

    void RouteBackKey()
    {
        // The back key is swallowed while the network progress layer is showing.
        if (IsActive<UINetworkProgress>()) return;
        // A waiting popup hides the layers from the key even when its IsEscapeEvent is false; the
        // key is then dropped.
        var target = m_EscapePopupQueue.Count > 0 ? m_EscapePopupQueue.Peek() : GetTopLayer();
        if (target is { IsEscapeEvent: true }) target.OnEscapeEvent();
    }

    void ListenToScene()
    {
        // Guards against subscribing twice, which would add the time away twice on each return of
        // focus.
        if (m_ListeningToScene) return;
        m_ListeningToScene = true;
        Scene.FocusChanged += OnFocusChanged;
        Scene.Viewport.Changed += ApplyScreenFit;
    }

    void OnFocusChanged(bool hasFocus)
    {
        // Focus lost at 100 s and regained at 130.5 s adds 30.5 to the tick. This happens before
        // the event below, so its listeners read the corrected value.
        if (hasFocus) m_Tick += (float)(Scene.Time.RealtimeSinceStartup - m_PauseTime);
        else m_PauseTime = Scene.Time.RealtimeSinceStartup;
        OnApplicationFocusEvent?.Invoke(hasFocus);
    }

    void ApplyScreenFit()
    {
        DeviceScreenSize = Scene.Viewport.ScreenSize;
        var (ratio, fix) = ComputeScreenFit(DeviceScreenSize, GameScreenSize, m_ScreenOrientation);
        Ratio = ratio;
        // A fit without a FixPixel leaves the previous value in place.
        if (fix is { } f) FixPixel = f;
        // Must follow the Ratio assignment, since VisibleScreenSize is computed from it.
        Scene.Viewport.SetVisibleSize(VisibleScreenSize);
    }

    public override void DisposeObject()
    {
        OnApplicationFocusEvent = null;
        OnChangeTopLayer = null;
        // Unsubscribes only if Awake subscribed, and resets the flag so that ListenToScene could
        // subscribe again.
        if (m_ListeningToScene)
        {
            Scene.FocusChanged -= OnFocusChanged;
            Scene.Viewport.Changed -= ApplyScreenFit;
            m_ListeningToScene = false;
        }
        base.DisposeObject();
    }
}

public enum ScreenOrientation { Portrait, Landscape }
