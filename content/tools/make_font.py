"""Writes the game's own font, content/fonts/HandyHouseRounded-ExtraBold.ttf, from Nunito ExtraBold.

    python3 content/tools/make_font.py [NUNITO_EXTRABOLD.ttf]

Nunito (SIL Open Font License 1.1, content/fonts/OFL.txt) is a round sans that young readers and
grown-ups both read easily. Without an argument the script takes Nunito_800ExtraBold.ttf from the npm
package @expo-google-fonts/nunito 0.4.2 (`npm pack` into a temporary folder). It needs fontTools
(Debian: `apt-get install python3-fonttools`).

Three changes only:
- the narrow no-break space (U+202F, before French "?", "!" and ":") is mapped to the font's own
  thin space, which Nunito has but does not map there, so that one file draws every character
  of content/words/;
- the line (ascender to descender) is 1.1 em instead of 1.364: the game sizes a text by its line
  height, and with Nunito's tall line its letters came out a sixth smaller than the texts were
  laid out for; the baseline stays at the same share of the line (0.797), so texts stay centred
  in their panels;
- the family is renamed "Handy House Rounded", as a changed font should be, so it is never taken
  for the original.
The font file is kept in the repository; the game never needs npm or fontTools.
"""
import glob
import os
import subprocess
import sys
import tempfile

from fontTools.ttLib import TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "fonts", "HandyHouseRounded-ExtraBold.ttf"))
FAMILY = "Handy House Rounded"
NARROW_NO_BREAK_SPACE = 0x202F
THIN_SPACE = 0x2009
ASCENDER, DESCENDER = 877, -223   # in font units of 1000 to the em


def nunito_from_npm(folder):
    subprocess.run(["npm", "pack", "--silent", "@expo-google-fonts/nunito@0.4.2"], cwd=folder, check=True,
                   stdout=subprocess.DEVNULL)
    tarball = glob.glob(os.path.join(folder, "*.tgz"))[0]
    subprocess.run(["tar", "-xzf", tarball, "-C", folder], check=True)
    return os.path.join(folder, "package", "800ExtraBold", "Nunito_800ExtraBold.ttf")


def main():
    with tempfile.TemporaryDirectory() as tmp:
        source = sys.argv[1] if len(sys.argv) > 1 else nunito_from_npm(tmp)
        font = TTFont(source)
        thin = font.getBestCmap()[THIN_SPACE]
        for table in font["cmap"].tables:
            if table.isUnicode():
                table.cmap.setdefault(NARROW_NO_BREAK_SPACE, thin)
        hhea = font["hhea"]
        hhea.ascent, hhea.descent, hhea.lineGap = ASCENDER, DESCENDER, 0
        names = font["name"]
        for record in names.names:
            text = record.toUnicode()
            if record.nameID in (1, 4, 16):
                record.string = text.replace("Nunito", FAMILY)
            elif record.nameID == 6:
                record.string = text.replace("Nunito", FAMILY.replace(" ", ""))
            elif record.nameID == 3:
                record.string = text.replace("Nunito", FAMILY.replace(" ", ""))
        # Fixed timestamps: the same file comes out every time.
        font["head"].modified = font["head"].created
        font.recalcTimestamp = False
        font.save(OUT)
    print(OUT)


if __name__ == "__main__":
    main()
