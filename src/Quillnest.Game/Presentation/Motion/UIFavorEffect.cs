/*
 * Plays the favor gain as a timed layer. UpdateUI takes the gauge's two ends from FavorGauge,
 * starts the particles and resets the clock; Update then moves the fill between those ends and
 * pops the layer when the time is up. The particles' duration sets the length of the whole effect,
 * so UpdateUI must run before the first Update.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Particles;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>
/// The gauge shown when a character's favor rises: the gauge fills from the old favor to the new one
/// while the particles play, then the layer pops itself.
/// </summary>
public sealed class UIFavorEffect : SLayer
{
    /// <summary>The character's current favor from the user record; the user data plugs in here (0 until it does).</summary>
    public static Func<int, int>? FavorSource { get; set; }

    public UISprite? m_SpriteOfGauge;
    public UISprite? m_SpriteOfFace;
    public UILabel? m_LabelCharacterName;
    public UIParticles? m_Particle;

    int m_CharacterIndex;
    float m_StartGaugeAmount;
    float m_EndGaugeAmount;
    float m_ParticlePlayTime;
    float m_Time;

    public float GaugeAmount => m_SpriteOfGauge?.FillAmount ?? 0f;

    public void UpdateUI(int characterIndex, int addFavorValue)
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CHOICE_SUCCESS);
        m_CharacterIndex = characterIndex;
        // Character 1 takes its name from text 2016; the others use their index as the text
        // number.
        if (m_LabelCharacterName is not null)
            m_LabelCharacterName.Text = TextManager.Instance.GetBundleText(characterIndex == 1 ? 2016 : characterIndex);

        var tables = TableManager.Instance;
        // Character 3 with favor 20 of 100 and a gain of 10 fills from 0.05 + 0.95 * 0.2 = 0.24 to
        // 0.335.
        var gauge = FavorGauge.For(characterIndex, FavorSource?.Invoke(characterIndex) ?? 0, tables.GetMaxFavor(characterIndex),
            addFavorValue, tables.GetValue(Constants.kVALUE_FAVOR_SMALL), tables.GetValue(Constants.kVALUE_FAVOR_MIDDLE));
        m_StartGaugeAmount = gauge.Start;
        m_EndGaugeAmount = gauge.End;
        if (m_SpriteOfGauge is not null) m_SpriteOfGauge.FillAmount = gauge.Start;

        // Without particles the play time stays 0, and the layer pops on the first frame that adds
        // time.
        m_ParticlePlayTime = 0;
        if (m_Particle is not null)
        {
            m_Particle.RatePerSecond = gauge.ParticleCount;
            m_ParticlePlayTime = m_Particle.Duration;
            m_Particle.Play();
        }
        m_Time = 0;
        Show();
    }

    protected override void Update()
    {
        m_Time += Scene.Time.DeltaTime;
        if (m_Time > m_ParticlePlayTime)
        {
            GameManager.Instance.Pop(this);
            return;
        }
        // The check avoids 0 / 0 when no time has passed and the play time is 0.
        float p = m_ParticlePlayTime > 0 ? Math.Clamp(m_Time / m_ParticlePlayTime, 0f, 1f) : 1f;
        if (m_SpriteOfGauge is not null) m_SpriteOfGauge.FillAmount = m_StartGaugeAmount + (m_EndGaugeAmount - m_StartGaugeAmount) * p;
    }
}
