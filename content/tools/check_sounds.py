"""Measures the game's WAV files: length, peak and RMS level, clipped samples, and for loops
the first and last samples and the jump across the loop seam.

    python3 content/tools/check_sounds.py
"""
import math
import os
import struct
import wave

AUDIO = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "audio"))
LOOPS = {"hammer.wav", "sponge.wav", "water.wav", "weld.wav", "drill.wav", "brush.wav", "cut.wav", "music_menu.wav", "music_garden.wav"}


def db(v):
    return 20 * math.log10(v) if v > 0 else -120.0


def main():
    total = 0
    print(f"{'file':16s} {'rate':>5s} {'len s':>6s} {'peak dB':>8s} {'rms dB':>7s} {'clip':>4s}  loop: first  last  seam")
    for name in sorted(os.listdir(AUDIO)):
        if not name.endswith(".wav"):
            continue
        p = os.path.join(AUDIO, name)
        total += os.path.getsize(p)
        with wave.open(p, "rb") as w:
            assert (w.getnchannels(), w.getsampwidth()) == (1, 2), name
            sr, n = w.getframerate(), w.getnframes()
            x = [v / 32768 for v in struct.unpack("<" + "h" * n, w.readframes(n))]
        peak = max(abs(v) for v in x)
        rms = math.sqrt(sum(v * v for v in x) / n)
        clip = sum(1 for v in x if abs(v) >= 0.999)
        loop = f"  {x[0]:+.3f} {x[-1]:+.3f} {abs(x[0] - x[-1]):.3f}" if name in LOOPS else ""
        print(f"{name:16s} {sr:5d} {n / sr:6.2f} {db(peak):8.1f} {db(rms):7.1f} {clip:4d}{loop}")
    print(f"total {total / 1e6:.2f} MB")


if __name__ == "__main__":
    main()
