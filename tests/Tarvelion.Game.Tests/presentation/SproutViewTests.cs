/*
 * Draws one sprout view as a plan and then as a sapling, checking which container shows and how
 * the body is coloured.
 */
namespace Tarvelion.Game.Tests.Presentation;

public sealed class SproutViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public SproutViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_sprout_is_a_plan_then_a_sapling_tinted_while_it_is_ready_to_grow()
    {
        var record = (ConfigEntitySprout)_game.ConfigGame.ConfigEntities.GetEntityConfig("sprout.lvl1")!;
        var view = record.Template!.Copy(_game.World.RootTransform).Get<EntityViewSprout>()!;
        // Anim 1 selects the plan and 2, set further down, the ready sapling.
        var sprout = new FakeSprout { Anim = 1, PlaningSprite = record.PlaningSprites[0] };
        view.Draw(sprout);
        Assert.Equal((false, true), (view.ContainerBody.Active, view.ContainerPlaning.Active));

        // The same view is drawn again after Destroy, so it must not hold on to the plan it showed
        // before.
        view.Destroy();
        sprout.Anim = 2;
        view.Draw(sprout);
        Assert.Equal((true, false), (view.ContainerBody.Active, view.ContainerPlaning.Active));
        Assert.Equal(new Color(0.8f, 1, 0, 1), view.Body.Color);
        // The grown body uses the planing picture too, and the tint is what marks it as ready.
        Assert.Same(sprout.PlaningSprite, view.Body.Sprite);
    }

    private sealed class FakeSprout : FakeDrawable, IEntityDrawableTemplateWithParams, IEntityPlaningView
    {
        public int Anim;

        public Sprite? PlaningSprite { get; init; }

        public EntityViewHighlight HighlightSprite => EntityViewHighlight.None;

        /// <summary>
        /// The level stays at 0, so the change between the two draws comes from Anim alone.
        /// </summary>
        public void GetDrawableData(out float level, out int anim) => (level, anim) = (0, Anim);
    }
}
