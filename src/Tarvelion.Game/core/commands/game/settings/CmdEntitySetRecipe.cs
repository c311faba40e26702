/*
 * Pairs a target building with a recipe name.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets the recipe of a building.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySetRecipe : CmdBaseGameWithEntity
{
    /// <summary>
    /// May be null, which the log shows as nothing after "Recipe=".
    /// </summary>
    [RecordVersion(1)]
    public string? Recipe;

    public CmdEntitySetRecipe() { }

    public CmdEntitySetRecipe(EntityBase? entity, string? recipe)
    {
        Target = entity;
        Recipe = recipe;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target} Recipe={Recipe}");
}
