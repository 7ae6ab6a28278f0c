namespace ConeCourier.Testing;

/// <summary>A test host logged errors its test did not declare with <see cref="TestHost.ExpectErrors"/>.</summary>
public sealed class UnexpectedErrorsException : Exception
{
    public UnexpectedErrorsException(IReadOnlyList<string> errors)
        : base("the test logged error(s) it did not expect (declare them with host.ExpectErrors(...)):"
               + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
