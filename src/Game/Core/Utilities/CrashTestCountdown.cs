namespace Korva.Core.Utilities;

/// <summary>The crash-reporter test's timing: throws on the first frame and then on every 61st, until its object goes.</summary>
public sealed class CrashTestCountdown
{
    public const string Message = "test exception please ignore";
    private const int FramesBetween = 60;

    private int _updatesBeforeException;

    public void Start() => _updatesBeforeException = 0;

    /// <exception cref="CrashTestException">On the frames the test is due.</exception>
    public void Update()
    {
        _updatesBeforeException--;
        if (_updatesBeforeException >= 0)
            return;
        _updatesBeforeException = FramesBetween;
        throw new CrashTestException(Message);
    }
}
