namespace GameFrame;

public sealed partial class ReportManager
{
    /// <summary>
    /// A play-time clock that reports in steps: every 30 s of unscaled, unpaused time, and the partial step when it
    /// is paused or stopped. A frame longer than a second (a hitch, a suspended app) is not counted.
    /// </summary>
    public sealed class Timer
    {
        public const float StepSeconds = 30f;
        public const float LongestFrame = 1f;

        // Double, so that a headless run of 1/60 s frames sums to the whole seconds it played.
        private double m_totalTime;
        private double m_StepTime;
        private bool m_IsPause;
        private bool m_IsStart;

        /// <summary>(step seconds, total seconds), each truncated to whole seconds.</summary>
        private readonly Action<int, int>? TriggerTimerStep;

        public Timer(Action<int, int>? triggerTimerStep) => TriggerTimerStep = triggerTimerStep;

        public int TotalTime => (int)m_totalTime;

        public int StepTime => (int)m_StepTime;

        public bool IsPause => m_IsPause;

        public bool IsStart => m_IsStart;

        public void Start()
        {
            m_totalTime = 0;
            m_StepTime = 0;
            m_IsPause = false;
            m_IsStart = true;
        }

        public void Update(float unscaledDeltaTime)
        {
            if (!m_IsStart || m_IsPause || unscaledDeltaTime > LongestFrame)
            {
                return;
            }
            m_StepTime += unscaledDeltaTime;
            m_totalTime += unscaledDeltaTime;
            if (m_StepTime >= StepSeconds)
            {
                RunStep();
            }
        }

        /// <summary>Reports the step so far (its fraction of a second is dropped; the total keeps it).</summary>
        public void RunStep()
        {
            var step = (int)m_StepTime;
            var total = (int)m_totalTime;
            m_StepTime = 0;
            if (step == 0)
            {
                CLog.Warning("上报：计时器步长为0，不触发回调");
                return;
            }
            TriggerTimerStep?.Invoke(step, total);
        }

        public void Pause()
        {
            if (m_IsStart)
            {
                m_IsPause = true;
                RunStep();
            }
        }

        public void Continue()
        {
            if (m_IsStart)
            {
                m_IsPause = false;
            }
        }

        public void Stop()
        {
            if (m_IsStart)
            {
                RunStep();
                m_IsPause = false;
                m_IsStart = false;
                m_totalTime = 0;
            }
        }

        public void Reset()
        {
            m_totalTime = 0;
            m_StepTime = 0;
        }
    }
}
