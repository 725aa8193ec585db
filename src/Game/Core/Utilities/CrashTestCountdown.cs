namespace Korva.Core.Utilities;

/// <summary>The crash-reporter test's timing: throws on the first frame and then on every 61st, until its object goes.</summary>
public sealed class CrashTestCountdown
{
    public const string Message = "test exception please ignore";
    private const int FramesBetween = 60;

    private int m_updatesBeforeException;

    public void Start() => m_updatesBeforeException = 0;

    /// <exception cref="CrashTestException">On the frames the test is due.</exception>
    public void Update()
    {
        m_updatesBeforeException--;
        if (m_updatesBeforeException >= 0)
            return;
        m_updatesBeforeException = FramesBetween;
        throw new CrashTestException(Message);
    }
}
