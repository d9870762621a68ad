using System.Reflection;

/// <summary>Copies a level's designer values onto the scene components they belong to.</summary>
public static class TuningApplier
{
    /// <summary>Copies every designer field of the crane tuning into the field of the same name on the crane.</summary>
    public static void Apply(CraneTuning tuning, Crane crane) => CopyByName(tuning, crane);

    public static void Apply(CraneInputTuning tuning, CraneInput input) => CopyByName(tuning, input);

    public static void Apply(HookableTuning tuning, HookableObject hookable)
    {
        hookable.m_hookableType = tuning.m_hookableType;
        hookable.m_raycastOffset = tuning.m_raycastOffset;
    }

    private static void CopyByName(object from, object to)
    {
        var target = to.GetType();
        foreach (var field in from.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Start placements have no field on the component; the level places the parts with them.
            var dest = target.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (dest != null && dest.FieldType == field.FieldType)
            {
                dest.SetValue(to, field.GetValue(from));
            }
        }
    }
}
