/*
 * Drives an AudioSource inside a real World and reads the outcome from the world's AudioSystem,
 * where Active lists the playbacks in progress and History the ones that were started. Each test
 * makes its World first, since scene objects are built without being handed one. Source then
 * builds the speaker and flushes its creation, and time moves only when a test steps the world.
 * Clips are synthesized with known lengths, so a step can be chosen to outlast one sound and not
 * another.
 */
namespace Varnholde.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(string name = "beep", float seconds = 0.5f)
        => Synth.Clip(name, Synth.Tone(Waveform.Sine, 440, seconds, Envelope.Flat));

    /// <summary>
    /// Clip and PlayOnCreate are set between AddComponent and FlushCreates because creation is
    /// deferred until the flush, and the source must see both when it starts. With active false the
    /// object is switched off before the component is added, so the flush leaves the source
    /// uncreated.
    /// </summary>
    private static AudioSource Source(World w, AudioClip? clip, bool playOnCreate, bool active = true)
    {
        var o = new SceneObject("Speaker");
        if (!active) o.SetActive(false);
        AudioSource s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnCreate = playOnCreate;
        w.FlushCreates();
        return s;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_source_plays_its_clip_when_it_starts_only_if_told_to(bool playOnCreate, int played)
    {
        using var w = new World(1);
        AudioSource s = Source(w, Clip(), playOnCreate);
        Assert.Equal(played, w.System<AudioSystem>().PlayedClip("beep").Count());
        Assert.Equal(playOnCreate, s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_sound()
    {
        using var w = new World(1);
        AudioSource s = Source(w, Clip("music", 5f), playOnCreate: true);
        AudioClip shot = Clip("shot", 0.2f);
        s.PlayOneShot(shot);
        s.PlayOneShot(shot, 0.5f);
        AudioSystem audio = w.System<AudioSystem>();
        Assert.Equal(3, audio.Active.Count);
        // Active keeps starting order: the music is at 0, the full-volume shot at 1 and the
        // half-volume shot at 2.
        Assert.Equal(0.5f, audio.Active[2].Volume);

        // 0.3 s outlasts the 0.2 s shots but is far short of the 5 s music.
        w.StepSeconds(0.3f);
        Assert.Single(audio.Active); // the shots ended, the music plays on
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_main_sound_and_a_loop_plays_until_stopped()
    {
        using var w = new World(1);
        AudioSource s = Source(w, null, playOnCreate: false);
        s.Clip = Clip("loop", 0.1f);
        s.Loop = true;
        s.Play();
        // Ten times the length of the 0.1 s clip, so only looping can keep the source playing.
        w.StepSeconds(1f);
        Assert.True(s.IsPlaying);

        s.Stop();
        Assert.False(s.IsPlaying);
        // IsPlaying turns false inside Stop, while the list of active playbacks is checked after
        // one more frame has run.
        w.Step(1f / 60f);
        Assert.Empty(w.System<AudioSystem>().Active);
    }

    public enum Off { DisabledSource, InactiveObject }

    [Theory]
    [InlineData(Off.DisabledSource)]
    [InlineData(Off.InactiveObject)]
    public void A_source_that_is_not_live_plays_nothing(Off off)
    {
        using var w = new World(1);
        AudioSource s = Source(w, Clip(), playOnCreate: false, active: off != Off.InactiveObject);
        // The source is disabled after it was created, while in the other case it was never
        // created at all, so both ways of not being live are covered.
        if (off == Off.DisabledSource) s.Enabled = false;
        s.Play();
        s.PlayOneShot(Clip("shot"));
        // History is checked instead of Active because a playback that began and ended at once
        // would still be on record there.
        Assert.Empty(w.System<AudioSystem>().History);
    }

    [Fact]
    public void Deactivating_stops_what_plays_and_mute_silences_it()
    {
        using var w = new World(1);
        AudioSource s = Source(w, Clip("music", 5f), playOnCreate: true);
        s.PlayOneShot(Clip("shot", 2f));
        AudioSystem audio = w.System<AudioSystem>();
        s.Mute = true;
        // Mute has to reach playbacks that are already running, the one-shot as well as the main
        // sound, and lifting it brings both back to full volume without a restart.
        Assert.All(audio.Active, p => Assert.Equal(0f, p.CurrentVolume));
        s.Mute = false;
        Assert.All(audio.Active, p => Assert.Equal(1f, p.CurrentVolume));

        s.SceneObject.SetActive(false);
        // The playbacks are marked as stopped within SetActive itself, before a frame runs. They
        // leave Active with the next step.
        Assert.All(audio.History, p => Assert.True(p.Stopped));
        w.Step(1f / 60f);
        Assert.Empty(audio.Active);
    }

    [Fact]
    public void A_host_handle_keeps_a_finished_playback_until_released()
    {
        using var w = new World(1);
        AudioSource s = Source(w, Clip("blip", 0.05f), playOnCreate: true);
        AudioSystem audio = w.System<AudioSystem>();
        AudioPlayback p = audio.Active[0];
        // A playback with a host handle stays in Active after its 0.05 s clip has run out, and
        // Release is what takes it off the list.
        p.HostHandle = "voice";
        w.StepSeconds(0.2f);
        Assert.True(p.IsFinished);
        Assert.Contains(p, audio.Active);

        audio.Release(p);
        Assert.DoesNotContain(p, audio.Active);
    }

    [Fact]
    public void A_full_history_reuses_a_finished_one_shot_that_nothing_holds_and_keeps_the_main_sound_apart()
    {
        using var w = new World(1);
        AudioSystem audio = w.System<AudioSystem>();
        // With room for two records, the music and the first shot already fill the history, so
        // each later shot has to push out or reuse one.
        audio.HistoryCapacity = 2;
        AudioSource s = Source(w, Clip("music", 0.1f), playOnCreate: true);
        AudioClip shot = Clip("shot", 0.1f);
        s.PlayOneShot(shot, 0.5f);
        AudioPlayback main = audio.History[0], first = audio.History[1];
        first.HostHandle = "held by the host";
        // Both 0.1 s clips have finished by now, so what tells the two records apart is that one
        // is the main sound and the other is held.
        w.StepSeconds(0.3f);

        s.PlayOneShot(shot); // history full: the music is no one-shot, so it just drops out
        AudioPlayback second = audio.History[^1];
        s.PlayOneShot(shot); // the first one-shot is still held: a new record
        AudioPlayback third = audio.History[^1];
        // The history has gone from [main, first] to [first, second] to [second, third]. The
        // oldest record is now a finished one-shot without a handle, which makes it fit for reuse.
        // It moves to the end, giving [third, second].
        w.StepSeconds(0.3f);
        s.PlayOneShot(Clip("boom", 0.2f), 0.25f); // the second is done with: rebuilt as this one

        Assert.NotSame(main, second);
        Assert.NotSame(first, third);
        Assert.Same(second, audio.History[^1]);
        // A reused record must show nothing of its former life: the clip and volume are the new
        // ones, Elapsed is back at 0 although the old shot ran to its end, and Stopped is false.
        Assert.Equal(("boom", 0.25f, 0f, false, true), (second.Clip.Name, second.Volume, second.Elapsed, second.Stopped, second.OneShot));
        Assert.Equal([third, second], audio.History);
        Assert.Contains(second, audio.Active);
    }

    [Fact]
    public void A_full_history_whose_oldest_still_plays_rebuilds_the_next_finished_one_shot_without_allocating()
    {
        using var w = new World(1);
        AudioSystem audio = w.System<AudioSystem>();
        audio.HistoryCapacity = 3;
        AudioSource s = Source(w, null, playOnCreate: false);
        AudioClip shot = Clip("shot", 0.05f), roar = Clip("roar", 5f);
        s.PlayOneShot(roar);
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        AudioPlayback long_ = audio.History[0], done = audio.History[1];
        // After 0.2 s the two 0.05 s shots are done and the 5 s roar plays on, so the search for a
        // free record has to pass index 0 and take index 1.
        w.StepSeconds(0.2f);

        // The counter covers the current thread, so tests running in parallel don't disturb it.
        // Nothing but the measured call may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.PlayOneShot(shot);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(done, audio.History[^1]);
        Assert.Same(long_, audio.History[0]); // still playing, so it stays on record
        Assert.Equal(3, audio.History.Count);
        Assert.Contains(long_, audio.Active);
    }
}
