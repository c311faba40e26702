namespace Tarvelion.Runtime.Ui;

/// <summary>Anything that a canvas draws. It is asked for its triangles in every frame, so nothing is ever marked dirty.</summary>
public abstract class Graphic : UiComponent
{
    private Material? _unmodified;
    private Material? _modified;

    public Color Color = Color.White;

    /// <summary>None stands for <see cref="UiMaterials.Default"/>.</summary>
    public Material? Material;

    /// <summary>Whether the pointer stops here and reaches nothing behind.</summary>
    public bool TakesHits = true;

    /// <summary>A control's feedback: towards white above 0, towards black below.</summary>
    [Transient]
    public float Shine;

    [Transient]
    public float Alpha
    {
        get => Color.A;
        set => Color.A = value;
    }

    internal Material DrawnMaterial
    {
        get
        {
            var material = Material ?? UiMaterials.Default;
            if (material != _unmodified)
                (_unmodified, _modified) = (material, Owner.Get<IMaterialModifier>()?.Modify(material));
            return _modified ?? material;
        }
    }

    /// <summary>Whether a point in the element's own space lies on the graphic.</summary>
    public virtual bool Contains(Vec2 point) => Rect.LocalRect.Contains(point);

    public abstract void Paint(Painter painter);
}
