#!/usr/bin/env bash
# Draws the splash film SplashVideo.mp4 (2.6 s, 540x960, no sound) with ffmpeg's own sources and filters:
# a pin slides out, the drop it held falls, the title fades in. Run it from this folder after changing the film.
set -euo pipefail
cd "$(dirname "$0")"
F=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
R=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
P="min(1,max(0,(t-0.3)/0.5))*460"
glow="exp(-(pow(X-270,2)+pow(Y-420,2))/60000)"
ffmpeg -y -loglevel error -f lavfi -i "color=c=0x2a1b15:s=540x960:d=2.6:r=24" -vf "format=rgb24,
geq=r='42+70*$glow':g='27+42*$glow':b='21+18*$glow',
drawbox=x=0:y=620:w=540:h=340:color=0x5a3b2a:t=fill,
drawbox=x=0:y=610:w=540:h=14:color=0x3b261b:t=fill,
drawbox=x=60:y=380:w=24:h=240:color=0x6b4a36:t=fill,
drawbox=x=456:y=380:w=24:h=240:color=0x6b4a36:t=fill,
drawtext=fontfile=$R:text='●':fontsize=64:fontcolor=0xff6a1f:x=238:y='440+min(1,max(0,(t-0.75)/0.35))*min(1,max(0,(t-0.75)/0.35))*116':enable='lt(t,1.2)',
drawtext=fontfile=$R:text='◒':fontsize=64:fontcolor=0xff6a1f:x=238:y=556:enable='gte(t,1.2)',
drawtext=fontfile=$R:text='━━━━━':fontsize=110:fontcolor=0xe8b33a:x='96-$P':y=490,
drawtext=fontfile=$R:text='◯':fontsize=110:fontcolor=0xe8b33a:x='418-$P':y=488,
drawtext=fontfile=$F:text='Bramblefall':fontsize=70:fontcolor=0xffce54:borderw=4:bordercolor=0x3b1f10:x=(w-tw)/2:y=200:alpha='min(1,max(0,(t-0.9)/0.5))',
drawtext=fontfile=$R:text='pull the pins, save the hero':fontsize=30:fontcolor=0xfff0dc:x=(w-tw)/2:y=300:alpha='min(0.85,max(0,(t-1.3)/0.5))',
fade=t=in:st=0:d=0.3,fade=t=out:st=2.2:d=0.4" \
  -an -c:v libx264 -pix_fmt yuv420p -crf 32 -preset veryslow -movflags +faststart SplashVideo.mp4
