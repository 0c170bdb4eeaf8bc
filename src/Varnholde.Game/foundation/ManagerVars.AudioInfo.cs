/*
 * Entry of the configuration's audioInfo table, tying a sound kind to its clip; the parameterless
 * constructor leaves the kind zero and the clip null.
 */
using ToolTypes;
using Varnholde.Engine;

namespace BaseMonoManager;

public sealed partial class ManagerVars
{
    /// <summary>The clip of one sound kind.</summary>
    [Serializable]
    public sealed class AudioInfo
    {
        public SoundType audioType;
        public AudioClip? audioClip;

        public AudioInfo() { }

        public AudioInfo(SoundType type, AudioClip? clip)
        {
            audioType = type;
            audioClip = clip;
        }
    }
}
