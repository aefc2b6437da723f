"""Synthesises the game's sound effects and its two music loops as WAV files in this folder.

Everything is made here from sine, triangle, square and noise with simple envelopes: nothing is
recorded or taken from elsewhere. Effects are 44.1 kHz mono; the music is 22.05 kHz mono and
loops without a seam: every note that would ring past the end of a loop is wrapped round to its
start, so the last sample runs on into the first.

Run from this folder: python3 make_sounds.py. Needs only the standard library; the output is the
same on every run (the noise has a fixed seed).
"""
import math
import random
import struct
import wave

EFFECT_RATE = 44100
MUSIC_RATE = 22050
TAU = 2 * math.pi
rng = random.Random(20261224)


# --- waves and envelopes -------------------------------------------------------------------

def tri(phase):
    p = phase % 1.0
    return 4 * p - 1 if p < 0.5 else 3 - 4 * p


def soft_square(phase, harmonics=7):
    """A square wave of a few odd harmonics: bright without aliasing."""
    return sum(math.sin(TAU * k * phase) / k for k in range(1, harmonics + 1, 2)) * (4 / math.pi) * 0.8


def env(t, length, attack=0.005, release=0.05):
    """A gate with a short attack and release over a note of `length` seconds."""
    if t < 0 or t >= length:
        return 0.0
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (length - t) / release) if release > 0 else 1.0
    return a * r


def decay(t, rate):
    return math.exp(-t * rate) if t >= 0 else 0.0


def midi(note):
    return 440.0 * 2 ** ((note - 69) / 12)


def render(seconds, voice, rate=EFFECT_RATE):
    """Samples of voice(t) for t in [0, seconds), with a 4 ms fade at both ends against clicks."""
    n = int(seconds * rate)
    out = []
    fade = int(0.004 * rate)
    for i in range(n):
        t = i / rate
        s = voice(t)
        if i < fade:
            s *= i / fade
        if n - 1 - i < fade:
            s *= (n - 1 - i) / fade
        out.append(s)
    return out


def sweep_phase(f0, f1, length):
    """Phase of a tone gliding exponentially from f0 to f1 Hz over `length` seconds."""
    k = math.log(f1 / f0) / length

    def phase(t):
        t = min(t, length)
        return f0 * (math.exp(k * t) - 1) / k if k != 0 else f0 * t
    return phase


class LowPass:
    """A one-pole low-pass filter, for noise that should sound wet or soft rather than hissing."""

    def __init__(self, cutoff, rate):
        self.a = 1 - math.exp(-TAU * cutoff / rate)
        self.y = 0.0

    def __call__(self, x, cutoff=None, rate=EFFECT_RATE):
        if cutoff is not None:
            self.a = 1 - math.exp(-TAU * cutoff / rate)
        self.y += self.a * (x - self.y)
        return self.y


# --- effects ---------------------------------------------------------------------------------

def button():
    ph = sweep_phase(900, 620, 0.06)
    return render(0.09, lambda t: math.sin(TAU * ph(t)) * decay(t, 45) * 0.6)


def countdown_tick():
    return render(0.12, lambda t: (math.sin(TAU * 1250 * t) * 0.7 + tri(2500 * t) * 0.2) * decay(t, 60) * 0.7)


def seek_start():
    notes = [(0.0, 84, 0.14), (0.13, 91, 0.32)]

    def voice(t):
        s = 0.0
        for start, note, length in notes:
            u = t - start
            if 0 <= u < length:
                vibrato = 1 + 0.006 * math.sin(TAU * 6 * u)
                s += soft_square(midi(note) * vibrato * u, 5) * env(u, length, 0.01, 0.08) * 0.35
        return s
    return render(0.5, voice)


def catch():
    ph = sweep_phase(320, 110, 0.25)
    lp = LowPass(1800, EFFECT_RATE)

    def voice(t):
        tone = math.sin(TAU * ph(t)) * decay(t, 9) * 0.6
        burst = lp(rng.uniform(-1, 1)) * decay(t, 40) * 0.8
        return tone + burst
    return render(0.32, voice)


def cage_close():
    partials = [(523, 1.0, 7), (1381, 0.6, 9), (2213, 0.4, 12), (3187, 0.25, 15)]
    lp = LowPass(4000, EFFECT_RATE)

    def voice(t):
        ring = sum(a * math.sin(TAU * f * t) * decay(t, d) for f, a, d in partials) * 0.28
        return ring + lp(rng.uniform(-1, 1)) * decay(t, 120) * 0.5
    return render(0.5, voice)


def arpeggio(notes, step, length, wave_fn, level):
    def voice(t):
        s = 0.0
        for i, note in enumerate(notes):
            u = t - i * step
            if 0 <= u < length:
                s += wave_fn(midi(note) * u) * env(u, length, 0.004, length * 0.7) * level
        return s
    return voice


def rescue():
    return render(0.42, arpeggio([72, 76, 79, 84], 0.06, 0.22, tri, 0.5))


def perk_pickup():
    ph = sweep_phase(600, 1800, 0.4)
    return render(0.45, lambda t: math.sin(TAU * ph(t)) * (0.6 + 0.4 * math.sin(TAU * 18 * t)) * env(t, 0.45, 0.01, 0.15) * 0.5)


def perk_end():
    ph = sweep_phase(1200, 380, 0.35)
    return render(0.38, lambda t: tri(ph(t)) * env(t, 0.38, 0.01, 0.12) * 0.5)


def coin():
    def voice(t):
        if t < 0.075:
            return soft_square(midi(83) * t, 5) * 0.3
        u = t - 0.075
        return soft_square(midi(88) * u, 5) * decay(u, 9) * 0.3
    return render(0.36, voice)


def win():
    melody = [(0.0, 72, 0.13), (0.13, 76, 0.13), (0.26, 79, 0.13), (0.39, 84, 0.9)]
    chord = [60, 64, 67]

    def voice(t):
        s = 0.0
        for start, note, length in melody:
            u = t - start
            if 0 <= u < length:
                s += soft_square(midi(note) * u, 5) * env(u, length, 0.005, 0.25) * 0.22
        u = t - 0.39
        if 0 <= u < 0.9:
            s += sum(tri(midi(n) * u) for n in chord) * env(u, 0.9, 0.02, 0.5) * 0.12
        return s
    return render(1.35, voice)


def lose():
    notes = [(0.0, 67, 0.28), (0.28, 66, 0.28), (0.56, 65, 0.28), (0.84, 64, 0.55)]

    def voice(t):
        s = 0.0
        for start, note, length in notes:
            u = t - start
            if 0 <= u < length:
                wah = 1 + 0.012 * math.sin(TAU * 5 * u)
                s += tri(midi(note) * wah * u) * env(u, length, 0.01, 0.1) * 0.45
        return s
    return render(1.45, voice)


def wheel_tick():
    return render(0.025, lambda t: (math.sin(TAU * 3000 * t) * 0.5 + rng.uniform(-1, 1) * 0.25) * decay(t, 250))


def wheel_stop():
    partials = [(1568, 1.0, 3.5), (3136, 0.35, 5), (4704, 0.15, 7), (2352, 0.2, 4)]
    return render(0.9, lambda t: sum(a * math.sin(TAU * f * t) * decay(t, d) for f, a, d in partials) * 0.3)


def purchase():
    first = coin()
    chime = render(0.5, arpeggio([88, 91, 96], 0.07, 0.3, lambda p: math.sin(TAU * p), 0.35))
    out = [0.0] * max(len(first), int(0.06 * EFFECT_RATE) + len(chime))
    for i, s in enumerate(first):
        out[i] += s * 0.8
    for i, s in enumerate(chime):
        out[i + int(0.06 * EFFECT_RATE)] += s
    return out


def splash():
    lp = LowPass(3000, EFFECT_RATE)

    def voice(t):
        cutoff = 3000 * decay(t, 6) + 300
        return lp(rng.uniform(-1, 1), cutoff) * env(t, 0.42, 0.008, 0.3) * (0.5 + 0.5 * decay(t, 8)) * 0.9
    return render(0.42, voice)


EFFECTS = {
    "button": button, "countdown_tick": countdown_tick, "seek_start": seek_start, "catch": catch,
    "cage_close": cage_close, "rescue": rescue, "perk_pickup": perk_pickup, "perk_end": perk_end,
    "coin": coin, "win": win, "lose": lose, "wheel_tick": wheel_tick, "wheel_stop": wheel_stop,
    "purchase": purchase, "splash": splash,
}


# --- music -----------------------------------------------------------------------------------

class Loop:
    """A loop of a whole number of bars; notes ringing past its end wrap round to its start."""

    def __init__(self, bpm, bars, rate=MUSIC_RATE):
        self.rate = rate
        self.beat = 60.0 / bpm
        self.n = int(round(bars * 4 * self.beat * rate))
        self.buf = [0.0] * self.n

    def add(self, start_beat, seconds, voice):
        first = int(round(start_beat * self.beat * self.rate))
        for i in range(int(seconds * self.rate)):
            self.buf[(first + i) % self.n] += voice(i / self.rate)

    def note(self, start_beat, beats, note, wave_fn, level, attack=0.01, release=0.08, tail=0.0):
        length = beats * self.beat
        f = midi(note)
        self.add(start_beat, length + tail, lambda u: wave_fn(f * u) * env(u, length + tail, attack, release + tail) * level)

    def kick(self, beat, level=0.7):
        ph = sweep_phase(150, 45, 0.12)
        self.add(beat, 0.22, lambda u: math.sin(TAU * ph(u)) * decay(u, 18) * level)

    def hat(self, beat, level=0.12):
        lp = LowPass(7000, self.rate)
        self.add(beat, 0.05, lambda u: (rng.uniform(-1, 1) - lp(rng.uniform(-1, 1), None, self.rate)) * decay(u, 90) * level)

    def snare(self, beat, level=0.3):
        self.add(beat, 0.18, lambda u: (rng.uniform(-1, 1) * 0.7 + math.sin(TAU * 190 * u) * 0.5) * decay(u, 22) * level)

    def normalised(self, peak=0.8):
        top = max(abs(s) for s in self.buf)
        return [s * peak / top for s in self.buf]


CHORDS = {"C": [60, 64, 67], "G": [55, 59, 62], "Am": [57, 60, 64], "F": [53, 57, 60], "Dm": [50, 53, 57], "Em": [52, 55, 59]}


def menu_music():
    loop = Loop(bpm=92, bars=8)
    progression = ["C", "Am", "F", "G", "C", "Em", "F", "G"]
    melody = [76, 79, 81, 79, 76, 74, 72, 74, 76, 72, 69, 72, 74, 76, 74, 71]
    for bar, name in enumerate(progression):
        chord = CHORDS[name]
        for k, note in enumerate(chord):
            loop.note(bar * 4 + k * 0.02, 4, note, tri, 0.09, attack=0.3, release=0.6, tail=0.3)
        loop.note(bar * 4, 2, chord[0] - 12, lambda p: math.sin(TAU * p), 0.28, release=0.2)
        loop.note(bar * 4 + 2, 2, chord[0] - 12, lambda p: math.sin(TAU * p), 0.22, release=0.2)
        for step in range(2):
            note = melody[(bar * 2 + step) % len(melody)]
            loop.note(bar * 4 + step * 2, 1.5, note, lambda p: soft_square(p, 3), 0.1, release=0.3, tail=0.2)
            loop.note(bar * 4 + step * 2 + 1.5, 0.5, note - 3 if step else note + 2, lambda p: soft_square(p, 3), 0.07, release=0.1)
        for beat in range(4):
            loop.hat(bar * 4 + beat + 0.5, 0.05)
    return loop.normalised(0.7)


def match_music():
    loop = Loop(bpm=128, bars=8)
    progression = ["Am", "F", "C", "G", "Am", "F", "Dm", "Em"]
    riff = [0, 3, 7, 12, 7, 3, 0, 7]
    for bar, name in enumerate(progression):
        chord = CHORDS[name]
        root = chord[0] - 12
        for eighth in range(8):
            beat = bar * 4 + eighth * 0.5
            loop.note(beat, 0.45, root + (12 if eighth % 2 else 0), lambda p: soft_square(p, 3), 0.16, release=0.05)
            loop.hat(beat + 0.25)
        for beat in range(4):
            loop.kick(bar * 4 + beat, 0.55 if beat % 2 == 0 else 0.35)
            if beat % 2 == 1:
                loop.snare(bar * 4 + beat)
        if bar % 2 == 0:
            for k, step in enumerate(riff):
                loop.note(bar * 4 + k * 0.5, 0.4, chord[0] + 12 + step % 12, lambda p: soft_square(p, 5), 0.07, release=0.06)
        else:
            for k, note in enumerate([chord[2] + 12, chord[1] + 12, chord[0] + 12, chord[1] + 12]):
                loop.note(bar * 4 + k, 0.9, note, tri, 0.12, release=0.2)
    return loop.normalised(0.7)


MUSIC = {"music_menu": menu_music, "music_match": match_music}


# --- files -----------------------------------------------------------------------------------

def write(name, samples, rate):
    frames = b"".join(struct.pack("<h", max(-32767, min(32767, int(round(s * 32767))))) for s in samples)
    with wave.open(name + ".wav", "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(rate)
        out.writeframes(frames)


if __name__ == "__main__":
    for name, make in EFFECTS.items():
        samples = make()
        peak = max(abs(s) for s in samples)
        if peak > 0.9:
            samples = [s * 0.9 / peak for s in samples]
        write(name, samples, EFFECT_RATE)
    for name, make in MUSIC.items():
        write(name, make(), MUSIC_RATE)
