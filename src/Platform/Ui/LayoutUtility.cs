/*
 * Settles one size per object and axis when several components report one. The size getters pass a
 * property selector to one shared scan of the object's components, which holds no state and reads
 * current values on each call.
 */
namespace Tessolin.Platform.Ui;

/// <summary>Reads the layout sizes of an object from its <see cref="ILayoutElement"/> components (axis 0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Read(rect, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float min = GetMinSize(rect, axis);
        float preferred = Read(rect, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f);
        // Minimum and preferred may come from different components: a LayoutElement minimum of 120
        // over a group's preferred 80 gives 120.
        return MathF.Max(min, preferred);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Read(rect, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f);

    /// <summary>True when a <see cref="LayoutElement"/> asks layout groups to leave the object alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        foreach (Component c in rect.GameObject.ComponentList)
        {
            // A disabled LayoutElement no longer exempts its object, so layout groups place it
            // again.
            if (c is LayoutElement { Enabled: true, IsDestroyed: false, IgnoreLayout: true })
                return true;
        }
        return false;
    }

    private static float Read(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        float value = fallback;
        int bestPriority = int.MinValue;
        foreach (Component c in rect.GameObject.ComponentList)
        {
            if (c is not ILayoutElement element || c.IsDestroyed || c is Behaviour { Enabled: false })
                continue;
            float v = property(element);
            // Skipping unset sizes before comparing priorities lets lower ones through: a
            // LayoutElement's -1 (priority 1) leaves a group's 200 (priority 0) standing, whereas
            // 50 would replace it.
            if (v < 0f || float.IsNaN(v))
                continue;
            int priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                value = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > value)
            {
                // On equal priority the larger value wins, so component order does not matter.
                value = v;
            }
        }
        return value;
    }
}
