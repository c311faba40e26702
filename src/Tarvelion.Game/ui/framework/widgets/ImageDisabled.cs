/*
 * Switches an image between its normal and its disabled look, in whichever of material, sprite and
 * colour the Change flags select. Setting Disabled to a new value runs UpdateState, which stores
 * the normal look once before its first write and then applies one side or the other.
 */
namespace Ui.Components;

/// <summary>Gives an image a disabled look: by default it turns grey.</summary>
public class ImageDisabled : UiComponent
{
    private bool _disabled;

    /// <summary>Copied along, so that the copy of a grey widget does not take grey for its normal look.</summary>
    [Authored]
    private bool _inited;

    public Image? TargetImage;
    public bool ChangeMaterial = true;
    public Material? DisabledMaterial = UiMaterials.Grey;
    public bool ChangeSprite;
    public Sprite? DisabledSprite;
    public bool ChangeColor;
    public Color DisabledColor = Color.Grey;
    public Material? NormalMaterial;
    public Sprite? NormalSprite;
    public Color NormalColor = Color.White;

    public bool Disabled
    {
        get => _disabled;
        set
        {
            // An equal value applies nothing, so code that alters the looks or flags while the
            // state stands must call UpdateState itself.
            if (_disabled == value)
                return;
            _disabled = value;
            UpdateState();
        }
    }

    public virtual void UpdateState()
    {
        if (TargetImage is not { } image)
        {
            Log.Error($"[ImageDisabled] null TargetImage at {Owner.FullName()}", this);
            return;
        }

        RememberNormalLook(image);
        if (ChangeMaterial)
            image.Material = _disabled ? DisabledMaterial : NormalMaterial;
        if (ChangeSprite)
            image.Sprite = _disabled ? DisabledSprite : NormalSprite;
        if (ChangeColor)
            image.Color = _disabled ? DisabledColor : NormalColor;
    }

    private void RememberNormalLook(Image image)
    {
        if (_inited)
            return;
        _inited = true;
        // Colour is captured only together with the material: where NormalMaterial is already set,
        // NormalColor keeps its own value.
        if (NormalMaterial == null)
            (NormalMaterial, NormalColor) = (image.Material, image.Color);
        NormalSprite ??= image.Sprite;
    }
}
