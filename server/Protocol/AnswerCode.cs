namespace GameServer.Protocol;

/// <summary>The <c>code</c> of an answer head; 0 is success, 1006 is what the client treats as a lost login.</summary>
public static class AnswerCode
{
    public const int Ok = 0;

    /// <summary>The body is not JSON, or lacks a member the route needs, or a member has the wrong type.</summary>
    public const int BadRequest = 1001;

    /// <summary>The request names an account or a user the caller may not act for.</summary>
    public const int Refused = 1003;

    /// <summary>The visited player does not exist.</summary>
    public const int NotFound = 1004;

    /// <summary>The "token" header is missing or no longer valid.</summary>
    public const int TokenInvalid = 1006;
}
