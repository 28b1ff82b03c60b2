using Quillnest.Engine.UI;

namespace Quillnest.Game.Frame;

/// <summary>
/// The base of every screen, popup and story layer: pushed on the layer stack by type from an object
/// template, told things through <see cref="Notify"/>, asked through <see cref="CheckResult"/>.
/// </summary>
public class SLayer : SObject
{
    protected UIPanel? m_Panel;
    protected Action? m_ActionOfDispose;

    public int Depth { get; protected set; }
    public bool IsEscapeEvent { get; set; }
    public bool IsTopCheckable { get; set; }

    public override void DisposeObject()
    {
        var action = m_ActionOfDispose;
        m_ActionOfDispose = null;
        action?.Invoke();
    }

    public override void Show()
    {
        base.Show();
        GameManager.Instance.CheckTopLayer();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance.CheckTopLayer();
    }

    public virtual void OnEscapeEvent() { }

    public virtual void Notify(Enum value) { }

    public virtual bool CheckResult(Enum value) => false;

    public virtual void ReceiveObject(Enum value, SObject obj) { }

    public virtual void Initialization()
    {
        IsEscapeEvent = true;
        IsTopCheckable = true;
        UpdateDepth();
    }

    public void UpdateDepth()
    {
        m_Panel = GetComponent<UIPanel>();
        if (m_Panel is not null) Depth = m_Panel.Depth;
    }

    public void SetDisposeCallback(Action? callback) => m_ActionOfDispose = callback;
}
