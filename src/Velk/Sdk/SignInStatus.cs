namespace velk.Sdk;

/// <summary>The games service's answer to a sign-in; only <see cref="Success"/> is a sign-in.</summary>
public enum SignInStatus
{
    Success,
    Canceled,
    InternalError,
}
