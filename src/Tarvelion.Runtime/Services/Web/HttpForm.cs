namespace Tarvelion.Runtime.Services;

/// <summary>The body of a POST: URL-encoded, or multipart once it holds a file.</summary>
public sealed class HttpForm
{
    public List<KeyValuePair<string, string>> Fields { get; } = [];

    public List<(string Field, byte[] Bytes, string FileName)> Files { get; } = [];

    /// <summary>The value of the first field of that name.</summary>
    public string? this[string field] => Fields.Find(pair => pair.Key == field).Value;

    public HttpForm Add(string field, string value)
    {
        Fields.Add(new(field, value));
        return this;
    }

    public HttpForm AddFile(string field, byte[] bytes, string? fileName = null)
    {
        Files.Add((field, bytes, fileName ?? field + ".dat"));
        return this;
    }
}
