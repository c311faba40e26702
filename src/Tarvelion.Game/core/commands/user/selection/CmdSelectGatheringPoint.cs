using System.Text;

namespace Core.Commands.User;

/// <summary>Asks the player to pick a point for an entity; without arguments, ends the asking.</summary>
public sealed class CmdSelectGatheringPoint : CmdBaseUser
{
    /// <summary>Says why the point will not do, or nothing to accept it.</summary>
    public delegate string? CheckGatheringPoint(EntityBase entity, Vec2 point);

    public CmdSelectGatheringPoint(
        EntityBase entity,
        string? textLangKey,
        CheckGatheringPoint? checkPoint = null,
        bool stayCameraHere = false
    )
    {
        Entity = entity;
        TextLangKey = textLangKey;
        CheckPoint = checkPoint;
        StayCameraHere = stayCameraHere;
    }

    public CmdSelectGatheringPoint()
    {
        CloseGatheringPoint = true;
    }

    public EntityBase? Entity { get; }

    /// <summary>The key of the prompt, or nothing for the usual one.</summary>
    public string? TextLangKey { get; }

    public bool StayCameraHere { get; }

    public Vec2Int RectSize { get; set; }

    public float Radius { get; set; }

    public bool CloseGatheringPoint { get; }

    public CheckGatheringPoint? CheckPoint { get; }

    protected override void AppendToString(StringBuilder text)
    {
        if (CloseGatheringPoint)
        {
            text.Append(" Close");
            return;
        }

        text.Append($" Entity={EntityUtils.ToShortString(Entity)}");
        if (!string.IsNullOrEmpty(TextLangKey))
            text.Append($" \"{TextLangKey}\"");
    }
}
