/*
 * Ties a caller's handle to one pooled event of the timer, and defines that event. A handle keeps
 * the event and the id it was bound to; Live gives the event only while the two still match, so a
 * handle left over from a finished timer cannot touch the event's next use. Schedule binds a
 * handle by setting Id, after it has added the event to the active list.
 */
namespace Brightmoor;

public sealed partial class VisionTimer
{
    /// <summary>The caller's hold on a scheduled callback. Once that has run or been cancelled, it reads 0 and false.</summary>
    public sealed class Handle
    {
        private Event? m_Event;
        private int m_Id;
        /// <summary>
        /// Copied at binding, because the event's DueTime moves on with pauses and repeats.
        /// </summary>
        private double m_FirstDueTime;

        // Events are pooled: one that was reused carries another id.
        public bool Active => m_Id != 0 && m_Event?.Id == m_Id;

        public bool Paused
        {
            get => Live?.Paused ?? false;
            set => Live?.Paused = value;
        }

        /// <summary>Setting it binds the handle to the event of that id; 0 cancels the bound event.</summary>
        public int Id
        {
            get => m_Id;
            set
            {
                if (value == 0)
                {
                    // Must come before m_Id is cleared, as Live is null once m_Id is 0.
                    Live?.Id = 0;
                }
                else
                {
                    // This does not cancel an event bound before; Schedule calls Cancel first for
                    // that.
                    Bind(value);
                }

                m_Id = value;
            }
        }

        public int IterationsTotal { get; private set; } = 1;
        public int IterationsLeft => Live?.Iterations ?? 0;
        public float Interval => Live?.Interval ?? 0;
        public float Duration => Live?.LifeTime ?? 0;
        public float TimeOfInitiation => (float)(Live?.StartTime ?? 0);
        public float TimeOfFirstIteration => Active ? (float)m_FirstDueTime : 0;
        public float TimeOfNextIteration => (float)(Live?.DueTime ?? 0);
        /// <summary>
        /// The subtraction comes before ??, so an inactive handle gives 0 and not minus the game
        /// time.
        /// </summary>
        public float TimeUntilNextIteration => (float)(Live?.DueTime - Time.Game ?? 0);
        /// <summary>
        /// With 2 seconds to the next run, an interval of 5 and 3 runs left, this is 2 + 5 * 2 =
        /// 12.
        /// </summary>
        public float DurationLeft => TimeUntilNextIteration + Interval * (IterationsLeft - 1);
        public float TimeOfLastIteration => Active ? (float)Time.Game + DurationLeft : 0;
        public float Delay => (float)Math.Round(m_FirstDueTime - (Live?.StartTime ?? 0), 3);
        public float DurationTotal => Active ? Delay + (IterationsTotal > 1 ? Interval * IterationsTotal : 0) : 0;
        public string? MethodName => Live?.MethodName;
        public string? MethodInfo => Live?.MethodInfo;

        private Event? Live => Active ? m_Event : null;

        public void Cancel()
        {
            if (Active)
            {
                Id = 0;
            }
        }

        /// <summary>Makes the callback due at once.</summary>
        public void Execute() => Live?.DueTime = Time.Game;

        private void Bind(int id)
        {
            m_Event = m_Active.FindLast(scheduled => scheduled.Id == id);
            if (m_Event == null)
            {
                Log.Error($"Error: (VisionTimer.Handle) Failed to assign event with Id '{id}'.");
                return;
            }

            IterationsTotal = m_Event.Iterations;
            m_FirstDueTime = m_Event.DueTime;
        }
    }

    private sealed class Event
    {
        /// <summary>0 once cancelled; the event is recycled when the walk next reaches it.</summary>
        public int Id;
        public Delegate? Function;
        public object? Arguments;

        /// <summary>Runs left; 0 is without end.</summary>
        public int Iterations;
        public float Interval;
        public long StartFrame;
        public double StartTime;
        public double DueTime;
        public float LifeTime;
        public bool Paused;

        /// <summary>
        /// Lambdas have method names that begin with '&lt;'; they share the name "delegate" here,
        /// and so also for CancelAll by name.
        /// </summary>
        public string? MethodName => Function?.Method.Name is ['<', ..] ? "delegate" : Function?.Method.Name;

        public string MethodInfo => MethodName == null
            ? "(function = null)"
            : $"{MethodName}({(Arguments is Array array ? string.Join(", ", array.Cast<object>()) : Arguments)})";

        /// <summary>
        /// Schedule stores an Action or an ArgCallback, so one of the casts gives null and is
        /// skipped.
        /// </summary>
        public void Invoke()
        {
            (Function as Action)?.Invoke();
            (Function as ArgCallback)?.Invoke(Arguments);
        }
    }
}
