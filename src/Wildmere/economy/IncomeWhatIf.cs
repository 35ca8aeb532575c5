namespace Wildmere.Economy;

/// <summary>
/// One change to weigh in the park's income estimate before it is bought: a cashier window at another level or
/// a department at another level. The default (both null) changes nothing.
/// </summary>
public readonly record struct IncomeWhatIf(int? Window, int WindowLevel, string? Department, int DepartmentLevel)
{
    public static IncomeWhatIf WindowAt(int window, int level) => new(window, level, null, 0);

    public static IncomeWhatIf DepartmentAt(string id, int level) => new(null, 0, id, level);
}
