using System.Globalization;
using Tarvelion.Dev;
using Tarvelion.Dev.Check;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

switch (args)
{
    case ["check"]:
        return ContentCheck.Run();
    case ["gallery", .. var filters]:
        return Gallery.Run(filters);
    default:
        Console.Error.WriteLine($"Unknown command: {string.Join(' ', args)}");
        return 2;
}
