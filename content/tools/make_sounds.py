"""Writes every sound of the game under content/audio/ as mono 16-bit 22050 Hz WAV.

    python3 content/tools/make_sounds.py

Python 3 standard library only; the same files come out every time (each sound has its own fixed
seed). The three cheers are spoken by espeak-ng when it is installed (`apt-get install espeak-ng`)
and brightened a little; without it a bright rising jingle is made in their place. The WAVs are
kept in the repository, so the game never needs espeak-ng.
"""
import math
import os
import random
import shutil
import struct
import subprocess
import tempfile
import wave

SR = 22050
OUT_DIR = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "audio"))
TAU = 2 * math.pi


# ------------------------------------------------------------------ building blocks

def silence(dur):
    return [0.0] * int(round(dur * SR))


def mix_into(buf, x, at=0.0, gain=1.0, wrap=False):
    """Adds x into buf from time `at`; with wrap, what runs past the end comes in at the start."""
    i0 = int(round(at * SR))
    n = len(buf)
    for i, v in enumerate(x):
        j = i0 + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buf[j] += v * gain
    return buf


def tone(freq, dur, partials=((1, 1.0),), phase=0.0):
    """Sum of sine partials; freq may be a number or a function of time."""
    n = int(round(dur * SR))
    out = [0.0] * n
    ph = [phase] * len(partials)
    for i in range(n):
        fr = freq(i / SR) if callable(freq) else freq
        s = 0.0
        for k, (mult, amp) in enumerate(partials):
            ph[k] += TAU * fr * mult / SR
            if fr * mult < 0.45 * SR:          # leave out partials that would fold back (aliasing)
                s += amp * math.sin(ph[k])
        out[i] = s
    return out


def noise(dur, rnd):
    return [rnd.uniform(-1, 1) for _ in range(int(round(dur * SR)))]


def env_exp(x, attack, tau):
    """Fast linear attack, then exponential decay with time constant tau."""
    na = max(1, int(attack * SR))
    for i in range(len(x)):
        t = i / SR
        x[i] *= (i / na if i < na else 1.0) * math.exp(-max(0.0, t - attack) / tau)
    return x


def env_fn(x, fn):
    for i in range(len(x)):
        x[i] *= fn(i / SR)
    return x


def fade(x, fin=0.005, fout=0.005):
    n = len(x)
    a, b = int(fin * SR), int(fout * SR)
    for i in range(min(a, n)):
        x[i] *= i / a
    for i in range(min(b, n)):
        x[n - 1 - i] *= i / b
    return x


def lowpass(x, cutoff):
    a = 1 - math.exp(-TAU * cutoff / SR)
    y, out = 0.0, []
    for v in x:
        y += a * (v - y)
        out.append(y)
    return out


def highpass(x, cutoff):
    lp = lowpass(x, cutoff)
    return [v - l for v, l in zip(x, lp)]


def bandpass(x, f0, q):
    """RBJ band-pass; f0 may be a function of time (coefficients renewed every 16 samples)."""
    out = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    b0 = b2 = a1 = a2 = 0.0
    for i, v in enumerate(x):
        if i % 16 == 0:
            fr = f0(i / SR) if callable(f0) else f0
            w = TAU * min(fr, SR * 0.45) / SR
            alpha = math.sin(w) / (2 * q)
            a0 = 1 + alpha
            b0, b2 = alpha / a0, -alpha / a0
            a1, a2 = -2 * math.cos(w) / a0, (1 - alpha) / a0
        y = b0 * v + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def normalize(x, peak_db=-3.0):
    peak = max(abs(v) for v in x) or 1.0
    g = 10 ** (peak_db / 20) / peak
    return [v * g for v in x]


def seamless(x, xfade):
    """Loop: the last `xfade` seconds are faded into the start, then the loop is turned to
    begin at a rising zero crossing, so it starts and ends near zero and repeats without a click."""
    n = int(xfade * SR)
    body = x[:len(x) - n]
    for i in range(n):
        t = i / n
        body[i] = body[i] * math.sin(t * math.pi / 2) + x[len(x) - n + i] * math.cos(t * math.pi / 2)
    best = min(range(1, len(body)), key=lambda i: (abs(body[i]) + abs(body[i - 1])) if body[i - 1] <= 0 <= body[i] else 9e9)
    return body[best:] + body[:best]


def write(name, x):
    os.makedirs(OUT_DIR, exist_ok=True)
    p = os.path.join(OUT_DIR, name)
    with wave.open(p, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(round(v * 32767))))) for v in x))
    return p


def note_hz(name):
    """'C5' -> 523.25; sharps as 'F#4'."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    s = steps[name[0]] + (1 if "#" in name else 0)
    octave = int(name[-1])
    return 440.0 * 2 ** ((s + 12 * (octave - 4)) / 12)


# ------------------------------------------------------------------ instruments

def bell(freq, dur=0.6, tau=0.25):
    x = tone(freq, dur, ((1, 1.0), (2.76, 0.35), (5.4, 0.12)))
    return fade(env_exp(x, 0.003, tau), 0.0, 0.02)


def marimba(freq, dur, tau=0.35):
    n = int(round((dur + 0.25) * SR))
    out = [0.0] * n
    p1 = p2 = 0.0
    for i in range(n):
        t = i / SR
        p1 += TAU * freq / SR
        p2 += TAU * freq * 4 / SR
        a = min(1.0, t / 0.004) * math.exp(-t / tau)
        rel = 1.0 if t < dur else max(0.0, 1 - (t - dur) / 0.25)
        out[i] = (math.sin(p1) + 0.3 * math.exp(-t / 0.05) * math.sin(p2)) * a * rel
    return out


def pluck_bass(freq, dur):
    n = int(round((dur + 0.1) * SR))
    out = [0.0] * n
    p = 0.0
    for i in range(n):
        t = i / SR
        p += TAU * freq / SR
        a = min(1.0, t / 0.006) * math.exp(-t / 0.45)
        rel = 1.0 if t < dur else max(0.0, 1 - (t - dur) / 0.1)
        tri = 2 / math.pi * math.asin(math.sin(p))
        out[i] = (0.7 * math.sin(p) + 0.3 * tri) * a * rel
    return out


def brass(freq, dur, rnd):
    """A bright chord voice for the fanfare: harmonics with a soft roll-off and a late vibrato."""
    n = int(round(dur * SR))
    out = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / SR
        vib = 1 + 0.006 * math.sin(TAU * 5.5 * t) * min(1.0, max(0.0, (t - 0.25) / 0.2))
        ph += TAU * freq * vib / SR
        s = sum(math.sin(k * ph) / (k ** 1.3) for k in range(1, 7))
        out[i] = s
    return out


# ------------------------------------------------------------------ the sounds

def click():
    x = tone(1400, 0.07, ((1, 1.0), (2.02, 0.3)))
    x = env_exp(x, 0.001, 0.012)
    r = random.Random(11)
    tick = env_exp(highpass(noise(0.01, r), 2000), 0.0005, 0.002)
    mix_into(x, tick, 0, 0.5)
    return normalize(fade(x, 0.0005, 0.01))


def pop():
    sweep = lambda t: 260 * (900 / 260) ** min(1.0, t / 0.07)
    x = env_exp(tone(sweep, 0.2, ((1, 1.0), (2, 0.15))), 0.003, 0.045)
    return normalize(fade(x, 0.001, 0.02))


def whoosh():
    r = random.Random(12)
    d = 0.65
    f0 = lambda t: 400 + 2200 * math.sin(math.pi * min(1.0, t / d)) ** 2
    x = bandpass(noise(d, r), f0, 1.4)
    x = env_fn(x, lambda t: math.sin(math.pi * min(1.0, t / d)) ** 1.5)
    return normalize(fade(x, 0.01, 0.02))


def tada():
    r = random.Random(13)
    out = silence(1.9)
    for nm in ("G4", "B4", "D5"):                                   # "ta"
        v = env_fn(brass(note_hz(nm), 0.16, r), lambda t: min(1, t / 0.01) * (1 if t < 0.1 else max(0, 1 - (t - 0.1) / 0.06)))
        mix_into(out, v, 0.0, 0.22)
    for nm in ("C5", "E5", "G5", "C6"):                             # "daaa"
        v = env_fn(brass(note_hz(nm), 1.6, r), lambda t: min(1, t / 0.015) * math.exp(-max(0, t - 0.3) / 0.55))
        mix_into(out, v, 0.2, 0.2)
    for i, nm in enumerate(("C6", "E6", "G6", "C7")):             # sparkles on top
        mix_into(out, bell(note_hz(nm), 0.7, 0.2), 0.28 + i * 0.08, 0.25)
    out = lowpass(out, 6000)
    return normalize(fade(out, 0.002, 0.15))


def trash():
    r = random.Random(14)
    out = silence(0.7)
    thud = env_exp(tone(lambda t: 110 - 50 * min(1, t / 0.08), 0.3), 0.002, 0.07)
    mix_into(out, thud, 0.0, 0.9)
    for at, g, base in [(0.015, 0.7, 520), (0.13, 0.4, 610), (0.22, 0.25, 480)]:
        clank = tone(base, 0.4, ((1, 1.0), (2.37, 0.6), (3.41, 0.45), (4.73, 0.3)))
        mix_into(out, env_exp(clank, 0.001, 0.06), at, g)
    rattle = env_exp(bandpass(noise(0.3, r), 3000, 2.0), 0.001, 0.05)
    mix_into(out, rattle, 0.02, 0.6)
    return normalize(fade(out, 0.001, 0.05))


def hammer():
    """Two knocks per loop (0.8 s), the second a little lower."""
    r = random.Random(15)
    out = silence(0.8)
    for at, pitch in ((0.0, 1.0), (0.4, 0.88)):
        k = env_exp(tone(lambda t, p=pitch: (190 - 90 * min(1, t / 0.05)) * p, 0.3), 0.001, 0.05)
        wood = env_exp(tone(720 * pitch, 0.2, ((1, 1.0), (2.3, 0.4))), 0.0005, 0.025)
        crack = env_exp(bandpass(noise(0.05, r), 2500, 1.5), 0.0003, 0.008)
        mix_into(out, k, at, 0.8)
        mix_into(out, wood, at, 0.5)
        mix_into(out, crack, at, 0.9)
    return normalize(fade(out, 0.0005, 0.01))


def sponge():
    """Squishy scrubbing: three soft strokes with wet squelches (1.2 s loop)."""
    r = random.Random(16)
    d, strokes = 1.2, 3
    base = lowpass(bandpass(noise(d, r), 900, 0.7), 2500)
    base = env_fn(base, lambda t: math.sin(math.pi * ((t * strokes / d) % 1)) ** 2)
    out = [v * 1.2 for v in base]
    for k in range(10):
        at = r.uniform(0.02, d - 0.12)
        f0 = r.uniform(280, 520)
        sq = env_exp(tone(lambda t, f0=f0: f0 * (1 - 2.2 * t), 0.09), 0.004, 0.025)
        mix_into(out, sq, at, 0.25 * math.sin(math.pi * ((at * strokes / d) % 1)) ** 2)
    return normalize(fade(out, 0.002, 0.002))


def water():
    """Steady spray with little bubbly drops (2 s loop, faded into itself)."""
    r = random.Random(17)
    d = 2.25
    x = lowpass(lowpass(highpass(noise(d, r), 500), 5000), 7000)
    wob = [0.8 + 0.2 * math.sin(TAU * 1.3 * i / SR) * math.sin(TAU * 0.45 * i / SR) for i in range(len(x))]
    x = [a * b for a, b in zip(x, wob)]
    for k in range(26):
        at = r.uniform(0, d - 0.05)
        f0 = r.uniform(900, 2000)
        drop = env_exp(tone(lambda t, f0=f0: f0 * (1 + 6 * t), 0.04), 0.002, 0.012)
        mix_into(x, drop, at, 0.35)
    return normalize(seamless(x, 0.25))


def weld():
    """Buzzing arc with crackles (1.5 s loop)."""
    r = random.Random(18)
    d = 1.7
    n = int(d * SR)
    buzz = [0.0] * n
    p = 0.0
    for i in range(n):
        t = i / SR
        p += TAU * (120 + 3 * math.sin(TAU * 7 * t)) / SR
        saw = (p / math.pi) % 2 - 1
        buzz[i] = 0.35 * saw + 0.15 * math.sin(2 * p)
    hiss = bandpass(noise(d, r), 3200, 0.9)
    x = [b * (0.8 + 0.2 * r.random()) + 0.6 * h for b, h in zip(buzz, hiss)]
    for k in range(70):
        at = r.uniform(0, d - 0.01)
        pop_ = env_exp(highpass(noise(0.008, r), 1500), 0.0002, 0.0015)
        mix_into(x, pop_, at, r.uniform(0.8, 2.0))
    x = lowpass(x, 7000)
    return normalize(seamless(x, 0.2))


def scrape():
    """A trowel scraping cement: two strokes, one way and back (0.9 s)."""
    r = random.Random(19)
    d = 0.9
    x = bandpass(noise(d, r), lambda t: 1400 + 900 * math.sin(math.pi * ((t / 0.45) % 1)), 2.2)
    grain = [0.6 + 0.4 * math.sin(TAU * 38 * i / SR + 2 * math.sin(TAU * 5 * i / SR)) for i in range(len(x))]
    x = [a * b for a, b in zip(x, grain)]
    x = env_fn(x, lambda t: math.sin(math.pi * ((t / 0.45) % 1)) ** 0.8 * (1.0 if t < 0.45 else 0.75))
    return normalize(fade(x, 0.01, 0.03))


def drill():
    """Electric screwdriver motor whine (1.2 s loop: every part repeats a whole number of times)."""
    r = random.Random(20)
    d = 1.2
    n = int(d * SR)
    x = [0.0] * n
    p = 0.0
    for i in range(n):
        t = i / SR
        fr = 150 + 4 * math.sin(TAU * 5 * t)
        p += TAU * fr / SR
        x[i] = (0.5 * math.sin(p) + 0.3 * math.sin(2 * p) + 0.2 * math.sin(3 * p) + 0.15 * math.sin(6 * p + 0.3) +
                0.12 * math.sin(TAU * 900 * t) * (0.7 + 0.3 * math.sin(TAU * 10 * t)))
    hum = bandpass(noise(d + 0.2, r), 1800, 1.0)
    x = [a + 0.25 * b for a, b in zip(x, hum)]
    x += [0.0] * int(0.2 * SR)
    for i in range(n, len(x)):          # continue the tone for the fade (it repeats exactly)
        x[i] = x[i - n] if i - n < n else 0.0
    return normalize(seamless(x, 0.2))


def brush():
    """A stiff brush scrubbing: four bristly strokes (1 s loop)."""
    r = random.Random(21)
    d, strokes = 1.0, 4
    x = highpass(noise(d, r), 2200)
    x = lowpass(x, 8000)
    x = env_fn(x, lambda t: (math.sin(math.pi * ((t * strokes / d) % 1)) ** 2) * (1.0 if int(t * strokes / d) % 2 == 0 else 0.7))
    return normalize(fade(x, 0.001, 0.001))


def cut():
    """A hand saw: push and pull (1 s loop), the push stronger."""
    r = random.Random(22)
    d = 1.0
    x = bandpass(noise(d, r), 1900, 1.6)
    teeth = [0.5 + 0.5 * max(0.0, math.sin(TAU * 85 * i / SR)) ** 3 for i in range(len(x))]
    x = [a * b for a, b in zip(x, teeth)]
    x = env_fn(x, lambda t: math.sin(math.pi * ((t / 0.5) % 1)) ** 1.2 * (1.0 if t < 0.5 else 0.7))
    return normalize(fade(x, 0.001, 0.001))


def spark():
    """An electric zap (0.5 s)."""
    r = random.Random(23)
    d = 0.5
    out = silence(d)
    zap = env_exp(tone(lambda t: 2800 * (400 / 2800) ** min(1, t / 0.25), 0.35, ((1, 0.6), (1.5, 0.3), (3, 0.2))), 0.001, 0.09)
    mix_into(out, zap, 0, 0.6)
    mix_into(out, env_exp(highpass(noise(0.06, r), 1200), 0.0005, 0.012), 0, 1.0)
    for k in range(18):
        at = r.uniform(0, 0.35)
        c = env_exp(highpass(noise(0.006, r), 2000), 0.0002, 0.0012)
        mix_into(out, c, at, r.uniform(0.3, 0.9) * (1 - at / 0.4))
    return normalize(fade(out, 0.0005, 0.05))


def music_menu():
    """A gentle loop: 8 bars at 150 beats a minute (12.8 s), marimba tune, plucked bass, soft off-beat chords."""
    beat = 0.4
    total = 32 * beat
    out = silence(total)
    chords = [("C", "C3", ("C4", "E4", "G4")), ("Am", "A2", ("A3", "C4", "E4")),
              ("F", "F2", ("F3", "A3", "C4")), ("G", "G2", ("G3", "B3", "D4"))] * 2
    tune = [  # (note, beats); None is a rest
        [("G4", .5), ("C5", .5), ("E5", 1), ("G5", 1), ("E5", 1)],
        [("A4", .5), ("C5", .5), ("E5", 1), ("D5", 1), ("C5", 1)],
        [("A4", .5), ("C5", .5), ("F5", 1), ("E5", 1), ("D5", 1)],
        [("D5", 1), ("G5", 1), ("F5", .5), ("E5", .5), ("D5", 1)],
        [("G4", .5), ("C5", .5), ("E5", 1), ("G5", 1), ("A5", 1)],
        [("G5", 1), ("E5", 1), ("C5", 1), ("E5", 1)],
        [("F5", 1), ("A5", 1), ("G5", .5), ("F5", .5), ("E5", 1)],
        [("D5", 1.5), ("E5", .5), ("D5", 1), (None, 1)],
    ]
    r = random.Random(24)
    for bar, (_, root, triad) in enumerate(chords):
        t0 = bar * 4 * beat
        # bass on beats 1 and 3, a fifth-ish pickup on beat 4
        rh = note_hz(root)
        mix_into(out, pluck_bass(rh, beat * 1.6), t0, 0.5, wrap=True)
        mix_into(out, pluck_bass(rh, beat * 0.9), t0 + 2 * beat, 0.42, wrap=True)
        mix_into(out, pluck_bass(rh * 1.5, beat * 0.5), t0 + 3 * beat, 0.32, wrap=True)
        # soft chord on the off-beats (beats 2 and 4)
        for b_ in (1, 3):
            for nm in triad:
                mix_into(out, marimba(note_hz(nm), beat * 0.5, tau=0.18), t0 + b_ * beat, 0.09, wrap=True)
        # a whisper of shaker on the eighths
        for e in range(8):
            sh = env_exp(highpass(noise(0.05, r), 5000), 0.002, 0.012)
            mix_into(out, sh, t0 + e * beat / 2, 0.05 if e % 2 else 0.03, wrap=True)
        t = t0
        for nm, beats in tune[bar]:
            if nm:
                mix_into(out, marimba(note_hz(nm), beats * beat * 0.9), t, 0.42, wrap=True)
            t += beats * beat
    out = lowpass(out, 7000)
    return normalize(out, -8.0)


# ------------------------------------------------------------------ cheers

CHEERS = ["Great job!", "Well done!", "Super!"]


def read_wav(p):
    with wave.open(p, "rb") as w:
        n, sr, ch, sw = w.getnframes(), w.getframerate(), w.getnchannels(), w.getsampwidth()
        raw = w.readframes(n)
    assert sw == 2
    vals = struct.unpack("<" + "h" * (len(raw) // 2), raw)[::ch]
    x = [v / 32768 for v in vals]
    if sr != SR:
        x = resample(x, sr / SR)
    return x


def resample(x, ratio):
    """Reads x `ratio` times faster (ratio > 1 raises the pitch and shortens it)."""
    n = int(len(x) / ratio)
    out = []
    for i in range(n):
        p = i * ratio
        j = int(p)
        a = p - j
        out.append(x[j] * (1 - a) + (x[j + 1] if j + 1 < len(x) else 0.0) * a)
    return out


def trim(x, thresh=0.02, pad=0.02):
    idx = [i for i, v in enumerate(x) if abs(v) > thresh]
    if not idx:
        return x
    a = max(0, idx[0] - int(pad * SR))
    b = min(len(x), idx[-1] + int(pad * SR))
    return x[a:b]


def spoken(text, espeak):
    with tempfile.TemporaryDirectory() as td:
        p = os.path.join(td, "say.wav")
        subprocess.run([espeak, "-v", "en-us+f4", "-p", "78", "-s", "150", "-a", "100", "-w", p, text], check=True)
        x = read_wav(p)
    x = trim(normalize(x, -1.0))
    x = resample(x, 1.1)                                   # a bit higher and quicker: a child-like lift
    bright = [x[i] + 0.5 * (x[i] - (x[i - 1] if i else 0.0)) for i in range(len(x))]
    out = bright + silence(0.35)
    for i, nm in enumerate(("E6", "G6", "C7")):            # a small sparkle as the word ends
        mix_into(out, bell(note_hz(nm), 0.5, 0.15), len(bright) / SR - 0.1 + i * 0.07, 0.12)
    return normalize(fade(out, 0.003, 0.05))


def jingle(k):
    """The stand-in cheer without a speech engine: a bright rising arpeggio, different for each k."""
    seqs = [("C5", "E5", "G5", "C6"), ("D5", "F#5", "A5", "D6"), ("E5", "G5", "C6", "E6")]
    out = silence(1.0)
    for i, nm in enumerate(seqs[k]):
        mix_into(out, bell(note_hz(nm), 0.6, 0.22), i * 0.09, 0.5)
    return normalize(fade(out, 0.002, 0.1))


def cheers():
    espeak = shutil.which("espeak-ng")
    made = []
    for k, text in enumerate(CHEERS):
        made.append((f"cheer_{k}.wav", spoken(text, espeak) if espeak else jingle(k)))
    return made, bool(espeak)


SOUNDS = [
    ("click.wav", click), ("pop.wav", pop), ("whoosh.wav", whoosh), ("tada.wav", tada), ("trash.wav", trash),
    ("hammer.wav", hammer), ("sponge.wav", sponge), ("water.wav", water), ("weld.wav", weld),
    ("scrape.wav", scrape), ("drill.wav", drill), ("brush.wav", brush), ("cut.wav", cut), ("spark.wav", spark),
    ("music_menu.wav", music_menu),
]


def main():
    for name, fn in SOUNDS:
        x = fn()
        write(name, x)
        print(f"{name:16s} {len(x) / SR:5.2f} s")
    made, spoke = cheers()
    for name, x in made:
        write(name, x)
        print(f"{name:16s} {len(x) / SR:5.2f} s ({'spoken' if spoke else 'jingle'})")


# ------------------------------------------------------------------ the kitchen's and the bedroom's sounds

def mop():
    """A wet mop pushed back and forth: two sloshy strokes with drips (1.2 s loop)."""
    r = random.Random(31)
    d, strokes = 1.4, 2
    x = lowpass(bandpass(noise(d, r), lambda t: 500 + 300 * math.sin(math.pi * ((t * strokes / d) % 1)), 0.8), 2200)
    x = env_fn(x, lambda t: 0.25 + 0.75 * math.sin(math.pi * ((t * strokes / d) % 1)) ** 2)
    for k in range(14):
        at = r.uniform(0.02, d - 0.1)
        f0 = r.uniform(220, 420)
        sq = env_exp(tone(lambda t, f0=f0: f0 * (1 + 1.6 * t), 0.08), 0.004, 0.02)
        mix_into(x, sq, at, 0.18)
    for k in range(5):
        at = r.uniform(0.05, d - 0.08)
        drip = env_exp(tone(lambda t, f0=r.uniform(900, 1400): f0 * (1 + 5 * t), 0.04), 0.002, 0.01)
        mix_into(x, drip, at, 0.25)
    return normalize(seamless(x, 0.2))


def duster():
    """A feather duster: two quick soft swishes (0.55 s)."""
    r = random.Random(32)
    d = 0.55
    out = silence(d)
    for at, dur, lo, hi in ((0.0, 0.24, 2000, 5200), (0.26, 0.28, 1700, 4600)):
        f0 = lambda t, dur=dur, lo=lo, hi=hi: lo + (hi - lo) * math.sin(math.pi * min(1.0, t / dur))
        s = bandpass(noise(dur, r), f0, 1.1)
        s = env_fn(s, lambda t, dur=dur: math.sin(math.pi * min(1.0, t / dur)) ** 2)
        mix_into(out, s, at, 1.0)
    return normalize(fade(out, 0.005, 0.02))


def spray():
    """A spray bottle's psst (0.35 s)."""
    r = random.Random(33)
    d = 0.35
    x = lowpass(highpass(noise(d, r), 3500), 9000)
    x = env_fn(x, lambda t: min(1.0, t / 0.012) * math.exp(-max(0.0, t - 0.05) / 0.09))
    pump = env_exp(tone(lambda t: 180 - 60 * min(1, t / 0.04), 0.06), 0.001, 0.015)
    mix_into(x, pump, 0, 0.35)
    return normalize(fade(x, 0.001, 0.03))


def screw():
    """A hand screwdriver turning a screw: four creaky twists, each ending in a tick (1.0 s loop)."""
    r = random.Random(34)
    d = 1.0
    out = silence(d)
    for k in range(4):
        at = k * 0.25
        creak = bandpass(noise(0.16, r), lambda t: 1100 + 500 * t / 0.16, 4.0)
        grain = [0.4 + 0.6 * max(0.0, math.sin(TAU * 60 * i / SR)) ** 4 for i in range(len(creak))]
        creak = env_fn([a * b for a, b in zip(creak, grain)], lambda t: math.sin(math.pi * min(1.0, t / 0.16)))
        mix_into(out, creak, at + 0.02, 1.0)
        tick = env_exp(tone(2600, 0.05, ((1, 1.0), (1.7, 0.4))), 0.0005, 0.008)
        mix_into(out, tick, at + 0.19, 0.5)
    return normalize(fade(out, 0.002, 0.002))


def nut():
    """A ratchet turning a nut: eight light clicks (0.8 s loop)."""
    r = random.Random(35)
    d = 0.8
    out = silence(d)
    for k in range(8):
        at = k * 0.1 + 0.004
        c = env_exp(highpass(noise(0.012, r), 2500), 0.0003, 0.002)
        ring = env_exp(tone(3100 + 80 * (k % 2), 0.05, ((1, 1.0), (1.5, 0.3))), 0.0005, 0.007)
        body = env_exp(tone(900, 0.04), 0.0005, 0.01)
        mix_into(out, c, at, 0.9)
        mix_into(out, ring, at, 0.35)
        mix_into(out, body, at, 0.3)
    return normalize(fade(out, 0.001, 0.002))


def plug():
    """A plug pushed into its socket: a click and a soft clunk (0.3 s)."""
    r = random.Random(36)
    d = 0.3
    out = silence(d)
    mix_into(out, env_exp(tone(lambda t: 170 - 70 * min(1, t / 0.05), 0.2), 0.001, 0.04), 0.012, 0.9)
    mix_into(out, env_exp(tone(1800, 0.04, ((1, 1.0), (2.4, 0.5))), 0.0005, 0.006), 0.0, 0.6)
    mix_into(out, env_exp(bandpass(noise(0.03, r), 3000, 1.5), 0.0003, 0.005), 0.0, 0.7)
    return normalize(fade(out, 0.0005, 0.04))


def fall():
    """Something dropping softly: a little falling whistle, a soft thud and one small bounce (0.7 s)."""
    r = random.Random(37)
    d = 0.7
    out = silence(d)
    whistle = env_fn(tone(lambda t: 900 * (380 / 900) ** min(1, t / 0.28), 0.28), lambda t: 0.5 * math.sin(math.pi * min(1, t / 0.28)))
    mix_into(out, whistle, 0.0, 0.35)
    for at, g in ((0.28, 1.0), (0.47, 0.35)):
        thud = env_exp(tone(lambda t: 120 - 50 * min(1, t / 0.06), 0.2, ((1, 1.0), (2.1, 0.25))), 0.002, 0.05)
        mix_into(out, thud, at, g)
        mix_into(out, env_exp(lowpass(noise(0.05, r), 1500), 0.001, 0.012), at, 0.4 * g)
    return normalize(fade(out, 0.003, 0.05))


def zip_():
    """Something sliding into its place: a rising zip and a snug tock at the end (0.45 s)."""
    r = random.Random(38)
    d = 0.45
    out = silence(d)
    zz = bandpass(noise(0.32, r), lambda t: 900 + 2600 * (t / 0.32) ** 1.5, 2.5)
    teeth = [0.5 + 0.5 * max(0.0, math.sin(TAU * (70 + 120 * i / SR) * i / SR)) ** 2 for i in range(len(zz))]
    zz = env_fn([a * b for a, b in zip(zz, teeth)], lambda t: min(1.0, t / 0.05) * (0.6 + 0.4 * t / 0.32))
    mix_into(out, zz, 0.0, 1.0)
    tock = env_exp(tone(720, 0.1, ((1, 1.0), (2.3, 0.4))), 0.0005, 0.02)
    mix_into(out, tock, 0.32, 0.8)
    return normalize(fade(out, 0.003, 0.03))


def soft_voice(freq, dur):
    """A round, slow voice for the lullaby: sine with a little octave, soft attack, long release."""
    n = int(round((dur + 0.8) * SR))
    out = [0.0] * n
    p = 0.0
    for i in range(n):
        t = i / SR
        p += TAU * freq / SR
        a = min(1.0, t / 0.08) * math.exp(-t / 1.6)
        rel = 1.0 if t < dur else max(0.0, 1 - (t - dur) / 0.8)
        out[i] = (math.sin(p) + 0.18 * math.sin(2 * p)) * a * rel
    return out


def music_rest():
    """The rest screen's lullaby: 8 bars of 3/4 at 66 beats a minute (about 21.8 s), a music-box
    tune over long soft chords, quiet and dark so that it calms rather than calls."""
    beat = 60 / 66
    total = 24 * beat
    out = silence(total)
    chords = [("C3", ("C4", "E4", "G4")), ("A2", ("A3", "C4", "E4")), ("F2", ("F3", "A3", "C4")), ("G2", ("G3", "B3", "D4"))] * 2
    tune = [
        [("E5", 2), ("D5", 1)], [("C5", 2), ("E5", 1)], [("A4", 2), ("C5", 1)], [("B4", 3)],
        [("E5", 1), ("G5", 1), ("E5", 1)], [("C5", 2), ("A4", 1)], [("A4", 1), ("C5", 1), ("B4", 1)], [("C5", 3)],
    ]
    for bar, (root, triad) in enumerate(chords):
        t0 = bar * 3 * beat
        mix_into(out, soft_voice(note_hz(root), 3 * beat * 0.9), t0, 0.30, wrap=True)
        for nm in triad:
            mix_into(out, soft_voice(note_hz(nm), 3 * beat * 0.9), t0 + 0.02, 0.10, wrap=True)
        t = t0
        for nm, beats in tune[bar]:
            mix_into(out, bell(note_hz(nm), beats * beat + 0.6, tau=0.7), t, 0.30, wrap=True)
            t += beats * beat
    out = lowpass(out, 3000)
    return normalize(out, -14.0)


def locked():
    """A padlock that stays shut: rattled twice, a small metal jingle on a low clunk each (0.45 s)."""
    r = random.Random(39)
    d = 0.45
    out = silence(d)
    for at in (0.0, 0.17):
        clunk = env_exp(tone(lambda t: 210 - 60 * min(1, t / 0.05), 0.12, ((1, 1.0), (2.7, 0.3))), 0.001, 0.03)
        mix_into(out, clunk, at + 0.01, 0.8)
        for k, f in enumerate((2400, 3150, 2750)):
            ring = env_exp(tone(f, 0.09, ((1, 1.0), (1.6, 0.35))), 0.0005, 0.018)
            mix_into(out, ring, at + 0.012 * k, 0.22)
        mix_into(out, env_exp(bandpass(noise(0.02, r), 3500, 1.5), 0.0003, 0.004), at, 0.5)
    return normalize(fade(out, 0.0005, 0.05))


def chirp(rnd):
    """A little bird's two-note chirp for the garden's tune."""
    out = []
    for k, (f0, f1) in enumerate([(2600, 3400), (3000, 3900)]):
        n = int(0.07 * SR)
        p = 0.0
        for i in range(n):
            t = i / n
            p += TAU * (f0 + (f1 - f0) * t) / SR
            out.append(math.sin(p) * math.sin(math.pi * t) * (0.8 if k else 1.0))
        out += [0.0] * int(0.03 * SR)
    return out


def music_garden():
    """The garden's loop: 8 bars at 120 beats a minute (16 s) in G, a skipping marimba tune over
    plucked bass and soft bell chords, with a bird chirping now and then."""
    beat = 0.5
    total = 32 * beat
    out = silence(total)
    chords = [("G2", ("G3", "B3", "D4")), ("E2", ("E3", "G3", "B3")), ("C3", ("C4", "E4", "G4")), ("D3", ("D4", "F#4", "A4"))] * 2
    tune = [
        [("D5", .5), ("G5", .5), ("B5", 1), ("A5", .5), ("G5", .5), ("D5", 1)],
        [("E5", 1), ("G5", .5), ("B5", .5), ("A5", 1), ("G5", 1)],
        [("E5", .5), ("G5", .5), ("C6", 1), ("B5", .5), ("A5", .5), ("G5", 1)],
        [("F#5", 1), ("A5", 1), ("D5", 1), (None, 1)],
        [("D5", .5), ("G5", .5), ("B5", 1), ("D6", 1), ("B5", 1)],
        [("B5", .5), ("A5", .5), ("G5", 1), ("E5", 1), ("G5", 1)],
        [("C6", 1), ("B5", .5), ("A5", .5), ("G5", 1), ("E5", 1)],
        [("D5", 1), ("F#5", 1), ("G5", 1.5), (None, .5)],
    ]
    r = random.Random(41)
    for bar, (root, triad) in enumerate(chords):
        t0 = bar * 4 * beat
        rh = note_hz(root)
        mix_into(out, pluck_bass(rh, beat * 1.4), t0, 0.5, wrap=True)
        mix_into(out, pluck_bass(rh * 1.5, beat * 0.8), t0 + 2 * beat, 0.4, wrap=True)
        for b_ in (1, 3):
            for nm in triad:
                mix_into(out, bell(note_hz(nm), beat * 0.8, tau=0.2), t0 + b_ * beat, 0.06, wrap=True)
        t = t0
        for nm, beats in tune[bar]:
            if nm:
                mix_into(out, marimba(note_hz(nm), beats * beat * 0.9), t, 0.4, wrap=True)
            t += beats * beat
        if bar in (1, 4, 6):
            mix_into(out, chirp(r), t0 + (3.5 if bar != 4 else 1.5) * beat, 0.1, wrap=True)
    out = lowpass(out, 7000)
    return normalize(out, -8.0)


SOUNDS += [
    ("music_garden.wav", music_garden),
    ("mop.wav", mop), ("duster.wav", duster), ("spray.wav", spray), ("screw.wav", screw), ("nut.wav", nut),
    ("plug.wav", plug), ("fall.wav", fall), ("zip.wav", zip_), ("music_rest.wav", music_rest),
    ("locked.wav", locked),
]


if __name__ == "__main__":
    main()
