namespace Tarvelion.Bake.Pipeline;

/// <summary>One kind of authored content. <see cref="Baker.Steps"/> lists them all.</summary>
public interface IBakeStep
{
    /// <summary>The step's folder under content/ and, capitalised, the folder of its code.</summary>
    string Folder { get; }

    /// <summary>The folders of the code whose change makes the step's results stale.</summary>
    IEnumerable<string> CodeFolders => [Folder];

    /// <summary>Reads and checks the sources, leaving the slow work to the jobs.</summary>
    IEnumerable<BakeJob> Plan(ContentFolder content);
}
