namespace Wildmere.Devtools;

/// <summary>What a preference editor takes and writes.</summary>
public enum PrefKind
{
    Int,
    Float,
    Text,
}
