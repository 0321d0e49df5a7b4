namespace Wingfire.Ui;

/// <summary>
/// Where a text field with a caption key finds its words: the texts of the language in force, by key. The
/// component that carries it (a root, or a component made from a package) serves every field below it.
/// </summary>
public interface IUiCaptions
{
    /// <summary>Grows whenever the language changes, so each field turns its caption again at its next drawing.</summary>
    int Version { get; }

    /// <summary>The text of the key in the language in force, its {0}, {1}, … filled from the arguments.</summary>
    string Format(string key, IReadOnlyList<string> arguments);
}
