namespace Quelmora.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Draw order: sorting layer, then order in layer, then depth (nearer, smaller
/// z on top), then creation order.
/// </summary>
public abstract class Renderer : Component
{
    internal int m_registration = -1;
    internal long m_sequence;
    internal DrawMotion m_motion = new();
    string m_sortingLayer = "Default";

    /// <summary>Named sorting layer (see <see cref="RenderWorld.SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => m_sortingLayer;
        set { m_sortingLayer = value; SortingLayerIndex = Runtime.Rendering.SortingLayerIndex(value); }
    }

    internal int SortingLayerIndex { get; private set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn without blending: only for pictures without a transparent pixel (the farthest background), which then
    /// replace what is behind them at less cost.
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>Tint; multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    protected internal override void Awake() => SortingLayerIndex = Runtime.Rendering.SortingLayerIndex(m_sortingLayer);
    protected internal override void OnEnable() => Runtime.Rendering.Register(this);
    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);

    /// <summary>World bounds for culling: (minX, minY, maxX, maxY).</summary>
    public abstract bool TryGetBounds(out RectF bounds);

    /// <summary>
    /// Whether the draw may move this renderer along its last physics step (<see cref="DrawInterpolation"/>); off for
    /// renderers that place their own pieces in the world every frame.
    /// </summary>
    protected internal virtual bool Interpolates => true;

    /// <summary>Draws this renderer in the world pass.</summary>
    public abstract void Draw(RenderContext context);
}
