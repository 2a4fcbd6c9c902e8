using Vantor.Engine;

namespace Vantor.Game.Tests.Content;

/// <summary>What UI tests look for on screen: the texts shown below a root, and files of the repository.</summary>
internal static class UIClicks
{
    /// <summary>Every active text below a root, with where it sits.</summary>
    public static List<Text> ActiveTexts(GameObject root)
    {
        var found = new List<Text>();
        Collect(root.transform, found);
        return found;
    }

    private static void Collect(Transform t, List<Text> found)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }

        if (t.gameObject.GetComponent<Text>() is { enabled: true } text)
        {
            found.Add(text);
        }

        foreach (var child in t.Children)
        {
            Collect(child, found);
        }
    }

    /// <summary>The repository's file at a path relative to its root.</summary>
    public static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }

        throw new FileNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
