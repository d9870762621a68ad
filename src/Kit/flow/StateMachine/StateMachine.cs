using Platform;

namespace BLGameplay;

/// <summary>
/// A small finite-state machine driven by its owner's frame step. Requested changes are carried out by
/// the next <see cref="Update"/>, so a state is always left and entered from one place in the frame.
/// </summary>
public sealed class StateMachine
{
    public delegate void Function();

    private readonly Function?[] m_onEnterFunc;
    private readonly Function?[] m_onExitFunc;
    private readonly Function?[] m_onUpdateFunc;
    private int m_currentState;
    private int m_NextState;
    private int m_lastState;
    private bool m_debug;
    private float m_time;

    /// <summary>Builds a machine for an enumeration whose last value, COUNT, is the number of states.</summary>
    public StateMachine(Enum nStates)
        : this(Convert.ToInt32(nStates, System.Globalization.CultureInfo.InvariantCulture), false)
    {
    }

    public StateMachine(int nStates, bool debug)
    {
        m_currentState = -1;
        m_NextState = -1;
        m_lastState = -1;
        m_onEnterFunc = new Function?[nStates];
        m_onExitFunc = new Function?[nStates];
        m_onUpdateFunc = new Function?[nStates];
        m_debug = debug;
        m_time = 0f;
    }

    public bool Debug
    {
        get => m_debug;
        set => m_debug = value;
    }

    public void RegisterState<T>(T State, Function? OnEnter, Function? OnUpdate, Function? OnExit)
        where T : struct, Enum =>
        RegisterState(ToInt(State), OnEnter, OnUpdate, OnExit);

    public void RegisterState(int State, Function? OnEnter, Function? OnUpdate, Function? OnExit)
    {
        // An out-of-range state is a programming error; the array index check reports it.
        m_onEnterFunc[State] = OnEnter;
        m_onUpdateFunc[State] = OnUpdate;
        m_onExitFunc[State] = OnExit;
    }

    public void SetState<T>(T state)
        where T : struct, Enum => SetState(ToInt(state));

    public void SetState(int state)
    {
        m_NextState = state;
        if (m_debug)
        {
            Log.Message("SET From " + m_currentState + " to " + state);
        }
    }

    public bool IsState<T>(T state)
        where T : struct, Enum => ToInt(state) == m_currentState;

    public bool IsState(int state) => state == m_currentState;

    public int GetState() => m_currentState;

    public int GetLastState() => m_lastState;

    public float GetStateTime() => m_time;

    public void Update()
    {
        m_time += Clock.FrameTime;
        if (m_currentState != m_NextState)
        {
            if (m_NextState < 0)
            {
                // Nothing was ever requested: there is no state to enter.
                return;
            }

            // Look the new state up first, so a bad request fails before anything is left.
            var enter = m_onEnterFunc[m_NextState];
            if (m_currentState >= 0)
            {
                m_onExitFunc[m_currentState]?.Invoke();
            }

            if (m_debug)
            {
                Log.Message("From " + m_currentState + " to " + m_NextState);
            }

            m_lastState = m_currentState;
            m_currentState = m_NextState;
            enter?.Invoke();
            m_time = 0f;
        }

        if (m_currentState >= 0)
        {
            m_onUpdateFunc[m_currentState]?.Invoke();
        }
    }

    /// <summary>The state's number without boxing it, so stepping a machine allocates nothing.</summary>
    private static int ToInt<T>(T e)
        where T : struct, Enum =>
        System.Runtime.CompilerServices.Unsafe.SizeOf<T>() switch
        {
            1 => System.Runtime.CompilerServices.Unsafe.As<T, byte>(ref e),
            2 => System.Runtime.CompilerServices.Unsafe.As<T, short>(ref e),
            8 => (int)System.Runtime.CompilerServices.Unsafe.As<T, long>(ref e),
            _ => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref e),
        };
}
