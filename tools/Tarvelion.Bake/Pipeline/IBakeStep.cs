namespace Tarvelion.Bake.Pipeline;

/// <summary>One kind of authored content. <see cref="Baker.Steps"/> lists them all.</summary>
public interface IBakeStep
{
    /// <summary>The step's folder under content/ and, capitalised, the folder of its code.</summary>
    string Folder { get; }

    /// <summary>Reads and checks the sources, leaving the slow work to the jobs.</summary>
    IEnumerable<BakeJob> Plan(ContentFolder content);
}
