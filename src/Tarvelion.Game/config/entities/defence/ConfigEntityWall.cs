/*
 * Picks a wall's picture from its neighbours and its state, and works out its health. The instance
 * GetSideSprite chooses a set of five pieces, for planning, intact or destroyed, and the static
 * one chooses the piece within that set. Health is raised by research for the player's side alone.
 */
namespace Core.Config;

/// <summary>A cell of wall, which reaches out to the walls above it and to its right.</summary>
public sealed class ConfigEntityWall : ConfigEntityDestroyableBase, IConfigMiniMapPlaning
{
    public Sprite? WallOne;
    public Sprite? WallUp;
    public Sprite? WallRight;
    public Sprite? WallRightUp;
    public Sprite? WallMonolith;
    public Sprite? PlaningWallOne;
    public Sprite? PlaningWallUp;
    public Sprite? PlaningWallRight;
    public Sprite? PlaningWallRightUp;
    public Sprite? PlaningWallMonolith;
    public SceneObject? TemplatePlaning;
    public EntityWarSide WarSide = EntityWarSide.Player;

    /// <summary>Chooses the piece for the sides on which there are other walls.</summary>
    public static Sprite? GetSideSprite(
        Side side,
        Sprite? one,
        Sprite? up,
        Sprite? right,
        Sprite? rightUp,
        Sprite? monolith
    ) =>
        (side.HasFlag(Side.Right), side.HasFlag(Side.Up)) switch
        {
            (false, false) => one,
            (false, true) => up,
            (true, false) => right,
            _ => side.HasFlag(Side.RightUp) ? monolith : rightUp,
        };

    /// <summary>
    /// Planning is tested first, so a planned wall never shows as a ruin. With walls to the right
    /// and above, the RightUp flag decides between the monolith and the corner piece; without both
    /// of them that flag has no effect.
    /// </summary>
    public Sprite? GetSideSprite(Side side, bool planning, bool destroyed)
    {
        if (planning)
            return GetSideSprite(
                side,
                PlaningWallOne,
                PlaningWallUp,
                PlaningWallRight,
                PlaningWallRightUp,
                PlaningWallMonolith
            );
        if (!destroyed)
            return GetSideSprite(side, WallOne, WallUp, WallRight, WallRightUp, WallMonolith);

        // The order of DestroyedSprite matters: one, up, right, right-up. There is no ruined
        // monolith, so the fourth piece is passed twice. With fewer than four pictures, the
        // neighbours are ignored and the base's ruin is used.
        return DestroyedSprite is [var one, var up, var right, var rightUp, ..]
            ? GetSideSprite(side, one, up, right, rightUp, rightUp)
            : GetDestroyedSprite(Rotation.Up);
    }

    /// <summary>
    /// The same for any rotation, as a wall's shape depends on its neighbours.
    /// </summary>
    public Sprite? GetPlaningSprite(Rotation rotation) => PlaningWallOne;

    public int GetMaxHp(ConfigGame? configGame) => Scalar.CeilToIntOfProduct(MaxHp, GetMaxHpMul(configGame));

    /// <summary>
    /// Walls of another side, or a call without a game, get 1. For the player, 105 health with a
    /// factor of 1.5 gives 157.5, which GetMaxHp rounds up to 158.
    /// </summary>
    public float GetMaxHpMul(ConfigGame? configGame) =>
        WarSide == EntityWarSide.Player && configGame != null ? configGame.ParamsCache.WallsMaxHpMul : 1f;

    public override float GetRepairBonus(ConfigGame configGame) => configGame.ParamsCache.RepairBonusWarBuildings;

    public override void AppendParams(ListParams listParams, ConfigGame configGame) =>
        listParams.AddScaled("EntityParam.MaxHp", GetMaxHp(configGame), GetMaxHpMul(configGame));

    public override EntityBase CreateEntity() => new EntityWall { ConfigBase = this };
}
