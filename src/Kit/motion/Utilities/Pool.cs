using Platform;

namespace BLGameplay;

/// <summary>
/// Recycles instances of one template: idle ones wait switched off under the default parent and are handed out
/// switched on. The pool owns only its idle instances; one handed out belongs to the caller until returned.
/// </summary>
public sealed class Pool
{
    public Queue<Component> m_elements = new();
    public Component m_template;
    public bool m_dynamicSize;
    public Transform? m_defaultParent;

    public Pool(bool dynamicSize, Component template, int initialSize, Transform? defaultParent)
    {
        ArgumentNullException.ThrowIfNull(template);
        m_dynamicSize = dynamicSize;
        m_template = template;
        m_defaultParent = defaultParent;
        for (int i = 0; i < initialSize; i++)
        {
            var instance = SceneObject.Instantiate(m_template);
            instance.SceneObject.Name = m_template.Name;
            instance.Transform.SetParent(m_defaultParent, false);
            instance.SceneObject.SetSwitchedOn(false);
            m_elements.Enqueue(instance);
        }
    }

    public int IdleCount => m_elements.Count;

    public T? GetElement<T>()
        where T : Component => GetElement<T>(m_defaultParent, true);

    /// <summary>The oldest idle instance, else a new one when the pool may grow, else none.</summary>
    public T? GetElement<T>(Transform? newParent, bool worldPositionStays = true)
        where T : Component
    {
        newParent ??= m_defaultParent;
        T? element = null;
        if (m_elements.Count > 0)
        {
            element = (T)m_elements.Dequeue();
        }
        else if (m_dynamicSize)
        {
            element = (T)SceneObject.Instantiate(m_template);
            element.SceneObject.Name = m_template.Name;
            element.Transform.SetParent(m_defaultParent, worldPositionStays);
        }

        if (element == null)
        {
            return null;
        }

        element.Transform.SetParent(newParent, worldPositionStays);
        element.SceneObject.SetSwitchedOn(true);
        return element;
    }

    public void ReturnElement(Component component)
    {
        component.Transform.SetParent(m_defaultParent, true);
        m_elements.Enqueue(component);
        component.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>Destroys the idle instances; those handed out are left alone.</summary>
    public void Clear()
    {
        while (m_elements.Count > 0)
        {
            SceneObject.Destroy(m_elements.Dequeue().SceneObject);
        }
    }
}
