namespace Ui.Components;

/// <summary>What a <see cref="Diorama"/> shows. Positions are in cells, with y up.</summary>
public sealed class DioramaScene
{
    private static readonly string[] MovingParts = ["work", "sphere"];

    public Texture Ground = null!;

    /// <summary>After how many cells the ground repeats.</summary>
    public float GroundCells = 8;
    public Texture Tread = null!;
    public Sprite Rails = null!;
    public Belt[] Belts = [];
    public Prop[] Props = [];

    /// <summary>Flat pictures on the ground, such as water or goo, under every prop.</summary>
    public Decal[] Decals = [];

    public Prop[] PropsFromFarToNear => field ??= [.. Props.OrderByDescending(prop => prop.Position.Y)];

    /// <summary>Every picture that the scene draws from.</summary>
    public IEnumerable<Texture> Textures =>
        new[] { Ground, Tread, Rails.Texture }
            .Concat(Belts.Select(belt => belt.Cargo.Texture))
            .Concat(Decals.Select(decal => decal.Sprite?.Texture))
            .Concat(
                Props.SelectMany(prop =>
                    new[] { prop.Floor, prop.Body, prop.Gun }
                        .Concat(prop.Motions.SelectMany(motion => motion.Sprites))
                        .OfType<Sprite>()
                        .SelectMany(sprite => sprite.FurtherPieces.Prepend(sprite))
                        .Select(sprite => sprite.Texture)
                )
            )
            .OfType<Texture>()
            .Distinct();

    /// <summary>A straight belt between the middles of two cells, with goods a distance apart.</summary>
    public sealed class Belt(Vec2 from, Vec2 to, Sprite cargo, float spacing)
    {
        public Vec2 From => from;
        public Vec2 Direction { get; } = (to - from).Normalized;
        public int Length { get; } = Scalar.RoundToInt((to - from).Length) + 1;
        public Sprite Cargo => cargo;
        public float Spacing => spacing;
    }

    /// <summary>A sprite laid flat on the ground, centred on a point.</summary>
    public sealed class Decal(string sprite, float x, float y)
    {
        public string Name => sprite;
        public Vec2 Position => new(x, y);
        public Sprite? Sprite { get; } = BakedAssets.Current.FindSprite(sprite);
    }

    /// <summary>A building, rock or tree; a turret also shows its gun, aimed in degrees clockwise from north.</summary>
    public sealed class Prop(string model, float x, float y, string rotation, float aim)
    {
        public Prop(string model, float x, float y, string rotation)
            : this(model, x, y, rotation, 0) { }

        public Prop(string model, float x, float y)
            : this(model, x, y, "up") { }

        public string Model => model;
        public Vec2 Position => new(x, y);
        public Sprite? Floor { get; } = BakedAssets.Current.FindSprite($"{model}/floor/{rotation}");
        public Sprite? Body { get; } =
            BakedAssets.Current.FindSprite($"{model}/body/{rotation}")
            ?? BakedAssets.Current.FindSprite($"{model}/whole/{rotation}");
        public Sprite? Gun { get; } = Aimed(BakedAssets.Current.FindSpriteSet($"{model}/gun/{rotation}"), aim);
        public BakedFrames[] Motions { get; } =
        [
            .. MovingParts
                .Select(part => BakedAssets.Current.FindSpriteSet($"{model}/{part}/{rotation}"))
                .OfType<BakedFrames>(),
        ];

        /// <summary>The directions of an aimed set go round clockwise from north.</summary>
        private static Sprite? Aimed(BakedFrames? directions, float aim) =>
            directions is { Sprites: { Length: > 0 } sprites }
                ? sprites[Scalar.FloorMod(Scalar.RoundToInt(aim / 360f * sprites.Length), sprites.Length)]
                : null;
    }
}
