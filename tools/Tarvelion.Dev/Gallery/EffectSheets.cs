using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Every effect of the table, alone on bare ground, at a few moments of its life.</summary>
internal sealed class EffectSheets : ISheets
{
    private static readonly double[] Moments = [0.05, 0.25, 0.6, 1.2, 2.5];
    private static readonly Vec2 Area = new(8, 6);

    // A platform unfolding on its pad stands taller than the others' whole spread: frame it alone, wider out.
    private static readonly Vec2 PlatformArea = new(12, 9);
    private static readonly Vec2Int PictureSize = new(320, 240);
    private const int EffectsPerSheet = 6;

    public string Name => "effects";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true, FrameSeconds = 0.05 });
        game.StartEmptyGame();
        var centre = game.ConfigGame.VisibleRect.Center;
        var pictures = new List<(string, Texture)>();
        foreach (var effect in Share.TemplateLinks.Views.Effects.OrderBy(effect => effect.Sid, StringComparer.Ordinal))
        {
            game.Do(new CmdEffect(Request(effect.Sid, centre)));
            var framed =
                effect.Sid == EffectParam.EffectUnpackPlatforms
                    ? FloatRect.FromCenter(centre, PlatformArea)
                    : FloatRect.FromCenter(centre + new Vec2(1, 0.5f), Area);
            var seconds = 0.0;
            foreach (var moment in Moments)
            {
                game.Run(TimeSpan.FromSeconds(moment - seconds));
                seconds = moment;
                var picture = UnitSheets.Shoot(framed, PictureSize);
                pictures.Add(($"{effect.Sid} {moment:0.##} s", picture));
            }
            // The rail gun's goo waits for the scene to end it; the others end by themselves.
            if (effect.Sid == EffectParam.EffectRailGunVsGoo)
                EffectRailGunVsGoo.ActiveEffect?.StartDie();
            game.Run(TimeSpan.FromSeconds(4));
        }
        // A few effects to a sheet, so that each sheet can be seen whole at its own size.
        var cell = new Vec2(PictureSize.X, PictureSize.Y + 24);
        foreach (
            var (sheet, index) in pictures.Chunk(Moments.Length * EffectsPerSheet).Select((sheet, i) => (sheet, i))
        )
            gallery.SaveContactSheet($"effects-{index + 1}", cell, sheet);
    }

    /// <summary>What the game sends with each kind: a target to the right, and the lengths that its senders give.</summary>
    private static EffectParam Request(string sid, Vec2 at) =>
        new()
        {
            Sid = sid,
            WorldPosition = at,
            TargetWorldPosition = at + new Vec2(3, 1),
            Duration = sid switch
            {
                "MeteoriteFall" => 40,
                EffectParam.EffectDropResource => 0.75f,
                EffectParam.EffectRailGunVsGoo => 8,
                _ => 0,
            },
            Radius = sid == EffectParam.EffectUnpackPlatforms ? 0 : 2,
            Resource = ResourceType.IronPlate,
            Count = 3,
            Important = true,
        };
}
