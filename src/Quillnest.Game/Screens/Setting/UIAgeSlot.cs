/*
 * Pooled row for a single age: UpdateUI stores the age and callback and shows the row, OnTouch
 * hands that age to the callback, and DisposeObject gives the row back to its pool.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Setting;

/// <summary>One age of the age picker; touching it passes the age back.</summary>
public sealed class UIAgeSlot : SObject
{
    public const int kAGE_TEXT = 10330;

    public UILabel? m_LabelOfAge;

    int m_Age;
    Action<int>? m_Callback;

    public int Age => m_Age;

    public void UpdateUI(int age, Action<int> callback)
    {
        m_Age = age;
        m_Callback = callback;
        // Two digits keep text order equal to number order: 7 becomes "07", ahead of "10".
        SceneObject.Name = age.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        if (m_LabelOfAge is not null) m_LabelOfAge.Text = AgeText(age);
        Show();
    }

    public static string AgeText(int age) =>
        TextManager.Instance.GetLocalText(kAGE_TEXT).Replace("{0}", age.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnTouch()
    {
        GameSound.PlayEffect("CONFIRM");
        m_Callback?.Invoke(m_Age);
    }

    public override void DisposeObject()
    {
        // Cleared so that a pooled slot holds no reference to its last owner.
        m_Callback = null;
        PoolManager.Instance.Push<UIAgeSlot>(this);
    }
}
