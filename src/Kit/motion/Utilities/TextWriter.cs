using System.Collections;
using System.Text;
using BLAudio;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Types a message into a text element one character at a time, with a talk sound on every second step.
/// A one-letter tag span ("&lt;b&gt;…&lt;/b&gt;") appears in one step so its markup never shows half-typed.
/// </summary>
public class TextWriter : Component
{
    public float m_letterPause = 0.015f;
    public string? m_message;
    public Text? m_textComp;
    public bool m_sound;

    private readonly StringBuilder m_shown = new();
    private Routine? m_typing;
    private WaitSeconds? m_pause;

    public void SetText(string text, Action? callback = null)
    {
        StopTyping();
        Show(clear: true);
        m_message = text;
        m_typing = StartRoutine(Type(text, callback));
    }

    /// <summary>Shows the whole message at once; the interrupted typing's callback is dropped.</summary>
    public void FinishMessage()
    {
        StopTyping();
        m_shown.Clear().Append(m_message);
        Show(clear: false);
    }

    /// <summary>Empties the element; typing in progress carries on from where it was.</summary>
    public void ClearMessage() => Show(clear: true);

    protected override void OnCreate()
    {
        m_textComp ??= GetComponent<Text>();
        Show(clear: true);
    }

    private void StopTyping()
    {
        StopRoutine(m_typing);
        m_typing = null;
    }

    private void Show(bool clear)
    {
        if (clear)
        {
            m_shown.Clear();
        }

        if (m_textComp != null)
        {
            m_textComp.Content = m_shown.ToString();
        }
    }

    private IEnumerator Type(string message, Action? callback)
    {
        int i = 0;
        while (true)
        {
            if (i >= message.Length)
            {
                callback?.Invoke();
                yield break;
            }

            m_shown.Append(message[i]);
            if (message[i] == '<' && m_textComp != null && m_textComp.RichText && i + 2 < message.Length && message[i + 2] == '>')
            {
                int close = FindClosingTag(message, i + 2, message[i + 1]);
                if (close >= 0)
                {
                    m_shown.Append(message, i + 1, close + 3 - i);
                    i = close + 3;
                }
            }

            Show(clear: false);
            if (m_sound)
            {
                PlayTalkSound();
            }

            m_sound = !m_sound;
            if (m_pause == null || m_pause.Seconds != m_letterPause)
            {
                m_pause = Wait.Seconds(m_letterPause);
            }

            yield return m_pause;
            i++;
        }
    }

    /// <summary>The sound list's talk sound on the effects channel, replacing what it plays, once, at pitch 1.</summary>
    protected virtual void PlayTalkSound()
    {
        var audio = AudioManager.Active;
        audio?.Play(audio.AudioSoundList?.Talk, AudioManager.CHANNEL_SFX, 0, force: true, looping: false, callback: null, pitch: 1f);
    }

    /// <summary>The first k from <paramref name="from"/> with "&lt;/x" at k and k + 3 inside the message; -1 for none.</summary>
    private static int FindClosingTag(string message, int from, char letter)
    {
        for (int k = from; k + 3 < message.Length; k++)
        {
            if (message[k] == '<' && message[k + 1] == '/' && message[k + 2] == letter)
            {
                return k;
            }
        }

        return -1;
    }
}
