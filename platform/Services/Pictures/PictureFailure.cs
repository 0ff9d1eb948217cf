namespace Skyramp.Services.Pictures;

/// <summary>Why a picture did not arrive.</summary>
public enum PictureFailure
{
    None,

    /// <summary>Not an absolute http or https address.</summary>
    BadAddress,

    /// <summary>No connection, or it broke.</summary>
    Network,

    /// <summary>The server answered with an error status.</summary>
    HttpStatus,

    /// <summary>Connecting, the answer or the body took too long.</summary>
    Timeout,

    /// <summary>A redirect to another scheme, without a place, or too many of them.</summary>
    Redirect,

    /// <summary>More bytes than the size cap.</summary>
    TooLarge,

    /// <summary>The bytes are not a picture of an accepted format.</summary>
    NotAPicture,

    /// <summary>The picture declares more pixels than accepted.</summary>
    TooManyPixels,

    /// <summary>The picture's data is broken or cut short.</summary>
    Corrupt,

    /// <summary>The download was stopped by its caller.</summary>
    Cancelled,
}
