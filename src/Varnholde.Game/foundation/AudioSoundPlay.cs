using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>Lets an effect object's own audio source follow the effects switch.</summary>
public sealed class AudioSoundPlay : Behaviour
{
    protected override void OnActivate()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is not null) source.Enabled = AudioManager.Instance.isOpenFX;
    }
}
