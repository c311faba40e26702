namespace Tarvelion.Dev.Check.Rules;

/// <summary>The production overview puts every entity in one category; an entity that it meets twice is reported.</summary>
public sealed class ProductionRule : IContentRule
{
    public void Check(CheckedContent content) => new AllProduction().Init(content.Game);
}
