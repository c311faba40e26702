namespace Entities.Interfaces;

/// <summary>An entity drawn as a flat ghost while it is planned.</summary>
public interface IEntityPlaningView : IEntityDrawable
{
    Sprite? PlaningSprite { get; }

    EntityViewHighlight HighlightSprite => EntityViewHighlight.None;
}
