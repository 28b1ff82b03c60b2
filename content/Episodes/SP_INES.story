# Festival night with Ines: counting down from the clock tower.
bgm ROMANCE_MOOD
bg bg_clocktower fadein 1.5
illust il_night_ines fadein 1.5
ines chip:
  ko: 열, 아홉, 여덟... 정각에 모든 등불이 떠올라요.
  en: Ten, nine, eight... On the hour, every lantern rises.
  de: Zehn, neun, acht... Zur vollen Stunde steigen alle Laternen auf.
  pt: Dez, nove, oito... À hora certa, todas as lanternas sobem.
  es: Diez, nueve, ocho... Al dar la hora, todos los faroles se elevarán.
  th: สิบ เก้า แปด... พอตรงเวลา โคมทุกดวงจะลอยขึ้น
  fr: Dix, neuf, huit... À l'heure pile, toutes les lanternes s'élèvent.
