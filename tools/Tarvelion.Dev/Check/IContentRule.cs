namespace Tarvelion.Dev.Check;

/// <summary>Something that the content must keep to. Every class with this interface is found and run by the check.</summary>
public interface IContentRule
{
    void Check(CheckedContent content);
}
