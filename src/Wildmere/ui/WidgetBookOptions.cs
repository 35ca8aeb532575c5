namespace Wildmere.Ui;

/// <summary>
/// Where the two widget registries part ways. Everything else about filing (the order of the kinds, the table
/// names in log lines, the lookups) is the same for both.
/// </summary>
/// <param name="RescanOnEveryRegistration">
/// Every new registration component scans the scene again (widgets already filed are skipped); otherwise only
/// the first one does.
/// </param>
/// <param name="TemplatesNeverRegister">
/// A widget on a template is refused even when it registers itself, and stays unmarked so that its clones can
/// file themselves; otherwise only the scene scan passes templates over.
/// </param>
/// <param name="RenamesDuplicates">A duplicate id renames the clashing object, so the clash shows in the scene.</param>
/// <param name="FilesMoneysAndToggles">The book files money displays and toggles.</param>
/// <param name="FilesTransformsAndPaths">The book files transforms and paths.</param>
internal sealed record WidgetBookOptions(
    bool RescanOnEveryRegistration,
    bool TemplatesNeverRegister,
    bool RenamesDuplicates,
    bool FilesMoneysAndToggles,
    bool FilesTransformsAndPaths)
{
    /// <summary>The registry the game's screens, economy and tools read.</summary>
    public static readonly WidgetBookOptions Main = new(
        RescanOnEveryRegistration: false,
        TemplatesNeverRegister: false,
        RenamesDuplicates: true,
        FilesMoneysAndToggles: true,
        FilesTransformsAndPaths: false);

    /// <summary>The second registry, with tables of its own.</summary>
    public static readonly WidgetBookOptions Second = new(
        RescanOnEveryRegistration: true,
        TemplatesNeverRegister: true,
        RenamesDuplicates: false,
        FilesMoneysAndToggles: false,
        FilesTransformsAndPaths: true);
}
