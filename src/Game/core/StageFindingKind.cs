namespace Game.Core;

/// <summary>The kinds of authoring mistake in a stage record that the stage engine would silently step over.</summary>
public enum StageFindingKind
{
    /// <summary>The record file is missing or is not a valid stage record.</summary>
    Unreadable,
    /// <summary>A step names an object or item that the stage does not have.</summary>
    UnknownName,
    /// <summary>A state or flow number lies outside the lists it indexes.</summary>
    NumberOutOfRange,
    /// <summary>A step lacks a parameter list, or an entry, that its kind reads.</summary>
    ListTooShort,
    /// <summary>A drop flow or hero state waits for a picture that no item carries.</summary>
    UnmatchedDropPicture,
    /// <summary>A connected-stage path is refused or names no record.</summary>
    BadStagePath,
    /// <summary>A picture or sound path resolves to no usable asset.</summary>
    MissingAsset,
    /// <summary>A clear step sits where no flow leads, or the stage can never be cleared.</summary>
    UnreachableClear,
}
