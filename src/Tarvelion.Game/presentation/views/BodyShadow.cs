namespace Entities.View;

/// <summary>
/// Lays the baked shadow under a building whose record names only its body: <c>kiln/floor/up</c> under
/// <c>kiln/body/up</c>.
/// </summary>
public sealed class BodyShadow : Component
{
    private static readonly Dictionary<Sprite, Sprite?> Shadows = [];

    public SpriteRenderer Body = null!;
    public SpriteRenderer Shadow = null!;

    private Sprite? _lastBody;

    protected override void AfterFrame()
    {
        if (Body.Sprite == _lastBody)
            return;

        _lastBody = Body.Sprite;
        Shadow.Sprite = _lastBody is null ? null : ShadowOf(_lastBody);
    }

    private static Sprite? ShadowOf(Sprite body)
    {
        if (!Shadows.TryGetValue(body, out var shadow))
        {
            var name = body.Name.Replace("/body/", "/floor/");
            Shadows[body] = shadow = name == body.Name ? null : BakedAssets.Current.FindSprite(name);
        }
        return shadow;
    }
}
