/*
 * Names the subject that an information window should explain. Each constructor fills the property
 * of its own kind and leaves the rest at their defaults, except that the one for an entity fills
 * RecipeId too. An empty subject is logged as an error but the command is still made, so a handler
 * can receive one with nothing set.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Opens the window that explains a resource, a recipe, an entity or a status icon.</summary>
public sealed class CmdUiWinResourceInfo : CmdBaseView
{
    public CmdUiWinResourceInfo(ResourceType resourceType)
    {
        ResourceType = resourceType;
        if (resourceType == ResourceType.None)
            Log.Error($"[CmdUiWinResourceInfo] Wrong resourceType={resourceType}");
    }

    public CmdUiWinResourceInfo(string? recipeId)
    {
        RecipeId = recipeId;
        if (string.IsNullOrEmpty(recipeId))
            Log.Error("[CmdUiWinResourceInfo] null recipeId");
    }

    public CmdUiWinResourceInfo(EntityBase? entity)
    {
        Entity = entity;
        // RecipeId here holds the entity's description id, so a reader must test Entity to tell
        // this case from a recipe.
        RecipeId = entity?.GetInfoDescriptionId();
        if (entity is null)
            Log.Error("[CmdUiWinResourceInfo] null entity");
    }

    public CmdUiWinResourceInfo(EntityInfoIcon infoIcon)
    {
        InfoIcon = infoIcon;
        if (infoIcon == EntityInfoIcon.None)
            Log.Error($"[CmdUiWinResourceInfo] Wrong infoIcon={infoIcon}");
    }

    public ResourceType ResourceType { get; }

    public string? RecipeId { get; }

    public EntityBase? Entity { get; }

    public EntityInfoIcon InfoIcon { get; }

    protected override void AppendToString(StringBuilder text)
    {
        // The tests are independent, not exclusive: a command made for an entity can print both
        // recipe= and entity=.
        if (ResourceType != ResourceType.None)
            text.Append($" res={ResourceType}");
        if (!string.IsNullOrEmpty(RecipeId))
            text.Append($" recipe={RecipeId}");
        if (InfoIcon != EntityInfoIcon.None)
            text.Append($" icon={InfoIcon}");
        if (Entity is not null)
            text.Append($" entity={EntityUtils.ToShortString(Entity)}");
    }
}
