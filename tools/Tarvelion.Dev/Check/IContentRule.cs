namespace Tarvelion.Dev.Check;

/// <summary>
/// Something that the content must keep to. Every class with this interface is found and run by the check; a new one
/// needs its cases in <c>RuleTests</c>, which fails for a rule without them.
/// </summary>
public interface IContentRule
{
    void Check(CheckedContent content);
}
