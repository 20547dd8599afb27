#!/usr/bin/env bash
# Redraws the sample adverts: the pictures with ImageMagick, the two videos with ffmpeg's own generators.
# Everything here is of the game's own making; run it from this folder.
set -euo pipefail
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf

poster() { # file, top colour, bottom colour, hill colour, title, tagline
  convert -size 540x960 gradient:"$2"-"$3" \
    -fill "$4" -draw "ellipse 120,980 380,260 0,360" -draw "ellipse 460,1010 360,300 0,360" \
    -fill '#fff3c4' -stroke '#3b2a1a' -strokewidth 8 -draw "circle 270,520 270,400" \
    -fill '#3b2a1a' -stroke none -draw "circle 230,500 230,482" -draw "circle 310,500 310,482" \
    -fill none -stroke '#3b2a1a' -strokewidth 8 -draw "arc 220,520 320,590 20,160" \
    -stroke none -fill '#00000055' -draw "roundrectangle 40,90 500,290 30,30" \
    -font "$font" -fill white -pointsize 54 -gravity north -annotate +0+120 "$5" \
    -pointsize 28 -annotate +0+210 "$6" \
    -fill '#ffd54a' -stroke '#7a4b00' -strokewidth 4 -draw "roundrectangle 140,780 400,870 40,40" \
    -stroke none -fill '#4a2c00' -pointsize 40 -annotate +0+798 "PLAY" "$1"
}

tile() { # file, background, shape colour, label
  convert -size 256x256 xc:"$2" \
    -fill "$3" -stroke '#2b1d12' -strokewidth 6 -draw "roundrectangle 38,38 218,178 28,28" \
    -fill '#fff8e1' -draw "circle 100,108 100,84" -draw "circle 156,108 156,84" \
    -fill '#2b1d12' -stroke none -draw "circle 104,112 104,102" -draw "circle 152,112 152,102" \
    -font "$font" -fill white -pointsize 26 -gravity south -annotate +0+22 "$4" "$1"
}

poster menu1.png '#7ec8e3' '#f6d6a8' '#5b8c3a' 'Thornby Tumble' 'Roll down the bramble hills'
poster menu2.jpg '#2d1b4e' '#c0567a' '#3a2a5c' 'Mossgate Keep' 'Hold the gate till dawn'
poster menu3.png '#ffb36b' '#ffe9b0' '#b5651d' 'Fernwick Falls' 'Raft the wild river'
tile mg1.png '#4e8f5a' '#9bd27a' 'Thornby'
tile mg2.png '#5a4b8f' '#b59be0' 'Mossgate'
tile mg3.png '#b5651d' '#ffc46b' 'Fernwick'

ffmpeg -y -loglevel error -f lavfi -i "life=s=80x45:mold=25:rate=8:ratio=0.3:death_color=#23402f:life_color=#b6f08a:mold_color=#5d8f4a,scale=320:180:flags=neighbor" \
  -vf "drawtext=fontfile=$font:text='Thornby Tumble':fontcolor=white:fontsize=26:box=1:boxcolor=black@0.45:boxborderw=8:x=(w-tw)/2:y=h-th-14" \
  -t 4 -r 15 -c:v libx264 -pix_fmt yuv420p -preset veryslow -crf 30 -an mini1.mp4
ffmpeg -y -loglevel error -f lavfi -i "mandelbrot=s=320x180:rate=15:start_scale=2.5:end_scale=0.6" \
  -vf "hue=h=30*t,drawtext=fontfile=$font:text='Mossgate Keep':fontcolor=white:fontsize=26:box=1:boxcolor=black@0.45:boxborderw=8:x=(w-tw)/2:y=h-th-14" \
  -t 4 -r 15 -c:v libx264 -pix_fmt yuv420p -preset veryslow -crf 30 -an mini2.mp4
