using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Gives a troop group its sound: enemy and outlander groups hum their engines at half volume; a player's group
/// either shouts a taunt once (about one group in three) or hums its engine at full volume.
/// </summary>
public sealed class troopAudioManager : Component
{
    public SoundClip[] tauntArray = [];
    public SoundClip[] defaultPlaneSfx = [];
    public SoundClip[] defaultTankSfx = [];
    public SoundClip? currentSfx;

    public override void OnCreate()
    {
        currentSfx = pick(tauntArray);
    }

    public override void OnFirstFrame()
    {
        var mover = GetComponent<troopMover>();
        if (mover == null) return;
        var engines = mover.troopAppliance == troopMover.troopType.aerial ? defaultPlaneSfx : defaultTankSfx;
        var audio = GetComponent<AudioSource>();
        if (audio == null) return;
        if (mover.troopAlliance != troopMover.troopSide.player) { audio.Clip = pick(engines); playTaunt(audio, true, 0.5f); }
        else if (Random.Value > 0.65f) { audio.Clip = currentSfx; playTaunt(audio, false, 1f); }
        else { audio.Clip = pick(engines); playTaunt(audio, true, 1f); }
    }

    /// <summary>The source takes the volume and loop setting and starts its clip unless it already plays.</summary>
    public void playTaunt(AudioSource? _audio, bool _loop, float _volume)
    {
        if (_audio == null || _audio.Clip == null) return;
        _audio.Loop = _loop;
        _audio.Volume = _volume;
        if (!_audio.IsPlaying) _audio.Play();
    }

    SoundClip? pick(SoundClip[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length - 1)];
}
