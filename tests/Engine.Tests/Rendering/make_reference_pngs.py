#!/usr/bin/env python3
"""Writes the reference PNGs held in ReferencePngs.cs with encoders independent of the engine's decoder.

Each picture starts as a PAM file of known samples (the formulas and tables ReferencePngTests.cs checks
against), converted by ImageMagick 6 with a forced colour type, bit depth and interlace; optipng then rewrites
some with one forced row filter (-nx keeps colour type and depth). ImageMagick's gAMA, cHRM and bKGD chunks
stay in, so the tests also show that ancillary chunks change no pixel.
Run: python3 make_reference_pngs.py > fragment.txt (needs `convert` and `optipng`); paste the C# lines.
"""
import base64, os, struct, subprocess, sys, tempfile, zlib

def rgba8(x, y): return (x * 60 + y, y * 80 + x, 255 - x * 50, 255 - y * 60 - x)
def rgb8(x, y): return (x * 28, y * 28, (x * 7 + y * 3) % 256)
def grey2(x, y): return (((x + y * 3) % 4) * 85,)
def grey4(x, y): return (((x + y * 5) % 16) * 17,)
def grey1(x, y): return (255 if (x * 3 + y) % 5 < 2 else 0,)
def grey_alpha8(x, y): return (x * 100 + y, 255 - x * 120 - y)
def grey16_clear_at_1_1(x, y): return (x * 4000 + y * 300, 0 if (x, y) == (1, 1) else 65535)
def rgb8_blue_clear(x, y):
    return (0, 0, 255, 0) if (x, y) in ((2, 1), (2, 2)) else (x * 50, y * 60, x * y * 10, 255)

RGBA16 = [(0x0102, 0xFFFE, 0x8000, 0xFFFF), (0, 1, 65535, 0x1234), (0x00FF, 0xFF00, 0x7FFF, 0),
          (12345, 54321, 257, 65535), (65535, 65535, 65535, 65535), (1, 1, 1, 1)]
PALETTE = [(255, 0, 0, 255), (0, 255, 0, 128), (0, 0, 255, 0),
           (255, 0, 0, 255), (10, 20, 30, 255), (0, 255, 0, 128)]

EXCLUDE = ["-define", "png:exclude-chunks=date,time"]
# name, width, height, PAM tuple type, maxval, samples (formula or table, rows from the top), convert options,
# optipng options or None
PICTURES = [
    *[(f"Rgba8Filter{f}", 5, 4, "RGB_ALPHA", 255, rgba8, ["PNG32:"], [f"-f{f}"]) for f in range(5)],
    ("Rgba16Filter3", 3, 2, "RGB_ALPHA", 65535, RGBA16, ["-depth", "16", "PNG64:"], ["-f3"]),
    ("Rgba16Filter4", 3, 2, "RGB_ALPHA", 65535, RGBA16, ["-depth", "16", "PNG64:"], ["-f4"]),
    ("Rgb8Adam7", 9, 9, "RGB", 255, rgb8, ["-interlace", "PNG", "-quality", "95", "PNG24:"], None),
    ("Rgb8Adam7Filter3", 9, 9, "RGB", 255, rgb8, ["PNG24:"], ["-i1", "-f3"]),
    ("Grey2", 4, 2, "GRAYSCALE", 255, grey2, ["-define", "png:color-type=0", "-define", "png:bit-depth=2"], None),
    ("Grey2Filter4", 4, 2, "GRAYSCALE", 255, grey2, ["-define", "png:color-type=0", "-define", "png:bit-depth=2"], ["-f4"]),
    ("Grey4", 5, 2, "GRAYSCALE", 255, grey4, ["-define", "png:color-type=0", "-define", "png:bit-depth=4"], None),
    ("Grey1Adam7", 10, 3, "GRAYSCALE", 255, grey1,
        ["-interlace", "PNG", "-define", "png:color-type=0", "-define", "png:bit-depth=1"], None),
    ("GreyAlpha8", 3, 2, "GRAYSCALE_ALPHA", 255, grey_alpha8, ["-define", "png:color-type=4"], None),
    ("Grey16Trns", 3, 2, "GRAYSCALE_ALPHA", 65535, grey16_clear_at_1_1, ["-depth", "16"], None),
    ("Rgb8Trns", 5, 4, "RGB_ALPHA", 255, rgb8_blue_clear, ["-define", "png:color-type=2"], None),
    ("Palette4Trns", 3, 2, "RGB_ALPHA", 255, PALETTE, [], None),
    ("Palette8Trns", 5, 4, "RGB_ALPHA", 255, rgb8_blue_clear, [], None),
]

def pam(path, w, h, tupltype, maxval, pixels):
    head = f"P7\nWIDTH {w}\nHEIGHT {h}\nDEPTH {len(pixels[0])}\nMAXVAL {maxval}\nTUPLTYPE {tupltype}\nENDHDR\n"
    body = b"".join(struct.pack(">H", v) if maxval > 255 else bytes([v]) for p in pixels for v in p)
    with open(path, "wb") as f:
        f.write(head.encode() + body)

def describe(name, data):
    chunks, i, idat = [], 8, b""
    while i < len(data):
        n = struct.unpack(">I", data[i:i + 4])[0]
        kind, body = data[i + 4:i + 8].decode(), data[i + 8:i + 8 + n]
        chunks.append(f"tRNS{list(body)}" if kind == "tRNS" else kind)
        if kind == "IHDR":
            w, h, depth, colour, _, _, lace = struct.unpack(">IIBBBBB", body)
        if kind == "IDAT":
            idat += body
        i += 12 + n
    raw = zlib.decompress(idat)
    channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}[colour]
    row = (w * channels * depth + 7) // 8 + 1
    filters = "" if lace else f", row filters {[raw[j * row] for j in range(h)]}"
    return f"{w}x{h}, colour type {colour}, depth {depth}, interlace {lace}{filters}; {' '.join(chunks)}"

def main():
    with tempfile.TemporaryDirectory() as tmp:
        for name, w, h, tupl, maxval, samples, im_options, opti_options in PICTURES:
            pixels = samples if isinstance(samples, list) else [samples(x, y) for y in range(h) for x in range(w)]
            src, dst = os.path.join(tmp, name + ".pam"), os.path.join(tmp, name + ".png")
            pam(src, w, h, tupl, maxval, pixels)
            prefix = im_options[-1] if im_options and im_options[-1].endswith(":") else ""
            options = im_options[:-1] if prefix else im_options
            subprocess.run(["convert", src, *EXCLUDE, *options, prefix + dst], check=True)
            if opti_options is not None:
                subprocess.run(["optipng", "-quiet", "-nx", "-o1", "-force", *opti_options, dst], check=True)
            data = open(dst, "rb").read()
            print(f"    // {describe(name, data)}")
            print(f'    public const string {name} =\n        "{base64.b64encode(data).decode()}";')

main()
