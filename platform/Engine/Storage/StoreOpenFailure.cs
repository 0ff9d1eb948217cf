namespace Skyramp.Engine.Storage;

/// <summary>Why a store file could not be opened, which decides what happens to the file.</summary>
public enum StoreOpenFailure
{
    /// <summary>The file is not a store (not a database, corrupt, another program's tables or version): it is moved aside.</summary>
    BadContents,

    /// <summary>The file may be fine but cannot be used now (permissions, a read-only folder, a lock, a full disk): it is left alone.</summary>
    CannotOpenNow,
}
